/*
 * Draws the sample's images with SkiaSharp. Each public method hands PicturePainter.Paint a size
 * and a drawing callback; the painter clears the canvas, runs the callback and returns the pixels
 * as a Picture. Layers are drawn from back to front, so the order of the draw calls matters.
 * Nothing is cached: a caller that wants one picture in two places must keep the result.
 */
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Samples.Showcase;

/// <summary>The showcase's pictures: a soft dotted backdrop, a pill button, a card and a star.</summary>
public static class ShowcasePictures
{
    /// <summary>
    /// Vertical period of the backdrop's pattern, in picture pixels. A backdrop whose width is a multiple
    /// of 135 and height a multiple of the period tiles seamlessly.
    /// </summary>
    public const int BackdropPeriod = 240;

    public static Picture Backdrop(int width, int height) => PicturePainter.Paint("Backdrop", width, height, canvas =>
    {
        // The gradient ends on the colour it starts with, so stacked tiles meet without a seam.
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(255, 214, 232), new SKColor(206, 232, 255), new SKColor(255, 214, 232)],
                SKShaderTileMode.Clamp),
            IsAntialias = true,
        };
        canvas.DrawRect(0, 0, width, height, sky);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
        using var star = new SKPaint { IsAntialias = true, Color = new SKColor(255, 236, 150, 200) };
        for (var y = 0; y < height; y += BackdropPeriod)
        {
            // The loop includes x == width: at width 540 the circle centred on 540 supplies the
            // left half of the one cut off at x = 0. Rows need no such extra, as the shapes stay
            // between 34 and 194 of each 240-pixel period.
            for (var x = 0; x <= width; x += 135)
            {
                canvas.DrawCircle(x, y + 60, 26, dot);
                canvas.DrawCircle(x + 67, y + 180, 14, dot);
                DrawStar(canvas, x + 67, y + 60, 16, star);
            }
        }
    });

    public static Picture Pill(string name, SKColor top, SKColor bottom) => PicturePainter.Paint(name, 480, 160, canvas =>
    {
        // The radius is half the height (140 - 8 = 132), which makes both ends half circles.
        var body = new SKRoundRect(new SKRect(12, 8, 468, 140), 66);
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(120, 60, 120, 70),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7),
        };
        // Restore confines the 8-pixel drop to the shadow; without it the fill would move down too
        // and hide the effect.
        canvas.Save();
        canvas.Translate(0, 8);
        canvas.DrawRoundRect(body, shadow);
        canvas.Restore();
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 140), [top, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(body, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(48, 20, 432, 62), 21), shine);
    });

    public static Picture Card(string name, SKColor color) => PicturePainter.Paint(name, 512, 256, canvas =>
    {
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(90, 60, 120, 60),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9),
        };
        // Same shape as the card but 10 pixels lower, leaving 12 pixels below for the blur to fade
        // in.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(16, 22, 496, 244), 48), shadow);
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(16, 12, 496, 234), 48), fill);
    });

    /// <summary>
    /// The colour tints only the glow, which fades to clear at the picture's edge; the star itself
    /// is white.
    /// </summary>
    public static Picture Star(string name, SKColor color) => PicturePainter.Paint(name, 128, 128, canvas =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64, [color.WithAlpha(160), color.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(64, 64, 64, glow);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        DrawStar(canvas, 64, 64, 34, fill);
    });

    private static void DrawStar(SKCanvas canvas, float cx, float cy, float radius, SKPaint paint)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.5f;
            // Ten points 36 degrees apart alternate between the full and half radius, starting
            // straight up because y grows downwards. With centre (64, 64) and radius 34 the first
            // is (64, 30), the second about (74, 50).
            var a = (MathF.PI / 5f * i) - (MathF.PI / 2f);
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        // Only colour and shader are taken over from the caller's paint, which stays unchanged;
        // the corner effect rounds the tips.
        using var round = new SKPaint { IsAntialias = true, Color = paint.Color, Shader = paint.Shader, PathEffect = SKPathEffect.CreateCorner(radius * 0.15f) };
        canvas.DrawPath(path, round);
    }
}
