using System.Numerics;
using System.Text.RegularExpressions;
using Bimbles.Runtime.Ui;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws a label's text in its rectangle: words wrapped to the width, lines centred, the block centred
/// vertically, all at whole pixels so the glyphs stay sharp.
/// </summary>
public sealed partial class TextPainter(FontLibrary fonts)
{
    private const float Spacing = 0f;

    public void Draw(TextLabel label, Rectangle rect, float scale)
    {
        var text = StripTags().Replace(label.Text, string.Empty);
        if (text.Length == 0)
        {
            return;
        }

        var pixels = FontLibrary.ToPixels(label.FontSize * scale);
        var font = fonts.Get(bold: false, pixels);
        var lines = Wrap(font, pixels, text, rect.Width);
        var lineHeight = pixels * 1.2f;
        var top = rect.Y + ((rect.Height - (lineHeight * lines.Count)) / 2f);
        var tint = ColorConvert.ToRaylib(label.Color);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Raylib.MeasureTextEx(font, lines[i], pixels, Spacing).X;
            var x = rect.X + ((rect.Width - width) / 2f);
            var y = top + (i * lineHeight) + ((lineHeight - pixels) / 2f);
            Raylib.DrawTextEx(font, lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), pixels, Spacing, tint);
        }
    }

    private static List<string> Wrap(Font font, int pixels, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, pixels, Spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    [GeneratedRegex("</?(b|color)[^>]*>")]
    private static partial Regex StripTags();
}
