using System.Numerics;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws laid-out text: each glyph from the font rasterised at the label's own pixel size, placed by
/// the measurer's advances and snapped to whole pixels so it stays sharp.
/// </summary>
/// <remarks>
/// A label is laid out in its own, unscaled box (the label keeps that layout until it changes) and a
/// widget's scale is applied when drawing: the glyphs of the label's own size are drawn larger or
/// smaller, so a pulsing button loads no new font size and lays nothing out mid-animation. Only an
/// unscaled label snaps its glyphs to pixels; a scaled one moves smoothly.
/// </remarks>
public sealed class TextPainter(FontLibrary fonts, RaylibTextMeasurer measurer)
{
    public RaylibTextMeasurer Measurer => measurer;

    public void Draw(TextLabel label, UiRectangle pageRect, PagePlacement placement, int screenHeight, float alpha = 1f) =>
        Draw(label, pageRect, Vector2.One, Vector2.Zero, placement, screenHeight, alpha);

    /// <param name="pageRect">The label's box in unscaled page units.</param>
    /// <param name="scale">With <paramref name="shift"/>, maps an unscaled page point p to scale × p + shift.</param>
    public void Draw(TextLabel label, UiRectangle pageRect, Vector2 scale, Vector2 shift, PagePlacement placement, int screenHeight, float alpha = 1f)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var layout = label.Layout(pageRect, measurer);
        var pixels = FontLibrary.ToPixels(label.FontSize * placement.Scale);
        var glyphBoxTop = (layout.LineHeight - label.FontSize) / 2f;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var runs = lines[l].Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var top = run.Top - glyphBoxTop;
                DrawRun(run.Text, run.Bold, run.Color, pixels, label.FontSize, run.X, top, placement, screenHeight, alpha, scale, shift);
            }
        }
    }

    /// <summary>One line of one style whose left edge and top are page units (+y up).</summary>
    public void DrawRun(string text, bool bold, Color color, int pixels, float fontSize, float x, float top, PagePlacement placement, int screenHeight, float alpha = 1f) =>
        DrawRun(text, bold, color, pixels, fontSize, x, top, placement, screenHeight, alpha, Vector2.One, Vector2.Zero);

    private void DrawRun(string text, bool bold, Color color, int pixels, float fontSize, float x, float top, PagePlacement placement, int screenHeight, float alpha, Vector2 scale, Vector2 shift)
    {
        var font = fonts.Get(bold, pixels);
        var tint = ColorConvert.ToRaylib(color with { A = color.A * alpha });
        var snap = scale == Vector2.One;
        var drawnPixels = snap ? pixels : pixels * scale.Y;
        var screenY = screenHeight - (placement.Area.Y + (((top * scale.Y) + shift.Y) * placement.Scale));
        var y = snap ? MathF.Round(screenY) : screenY;
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!RaylibTextMeasurer.CanShow(rune))
            {
                continue;
            }

            if (rune.Value != ' ')
            {
                var screenX = placement.Area.X + (((pen * scale.X) + shift.X) * placement.Scale);
                Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(snap ? MathF.Round(screenX) : screenX, y), drawnPixels, tint);
            }

            pen += measurer.Advance(rune.Value, bold) * fontSize;
        }
    }
}
