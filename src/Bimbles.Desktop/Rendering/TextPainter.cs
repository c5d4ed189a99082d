using System.Numerics;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws laid-out text: each glyph from the font rasterised at the label's exact pixel size, placed by
/// the measurer's advances and snapped to whole pixels so it stays sharp.
/// </summary>
public sealed class TextPainter(FontLibrary fonts, RaylibTextMeasurer measurer)
{
    public RaylibTextMeasurer Measurer => measurer;

    public void Draw(TextLabel label, UiRectangle pageRect, PagePlacement placement, int screenHeight, float alpha = 1f)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var layout = TextLayout.Arrange(label, pageRect, measurer);
        var pixels = FontLibrary.ToPixels(label.FontSize * placement.Scale);
        var glyphBoxTop = (layout.LineHeight - label.FontSize) / 2f;
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                var top = run.Top - glyphBoxTop;
                DrawRun(run.Text, run.Bold, run.Color, pixels, label.FontSize, run.X, top, placement, screenHeight, alpha);
            }
        }
    }

    /// <summary>One line of one style whose left edge and top are page units (+y up).</summary>
    public void DrawRun(string text, bool bold, Color color, int pixels, float fontSize, float x, float top, PagePlacement placement, int screenHeight, float alpha = 1f)
    {
        var font = fonts.Get(bold, pixels);
        var tint = ColorConvert.ToRaylib(color with { A = color.A * alpha });
        var y = MathF.Round(screenHeight - (placement.Area.Y + (top * placement.Scale)));
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!RaylibTextMeasurer.CanShow(rune))
            {
                continue;
            }

            if (rune.Value != ' ')
            {
                var px = MathF.Round(placement.Area.X + (pen * placement.Scale));
                Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(px, y), pixels, tint);
            }

            pen += measurer.Advance(rune.Value, bold) * fontSize;
        }
    }
}
