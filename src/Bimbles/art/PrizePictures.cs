using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// Pictures of the prize popup and the trophy shelf: a sunburst behind a new cup, the empty place of a
/// trophy not yet won and the countdown bubble. Each is painted once per run and kept.
/// </summary>
public static class PrizePictures
{
    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>Soft golden rays with sparkles, behind the cup of a prize just won.</summary>
    public static Picture Sunburst => Cached("Sunburst", () => Painting.Paint("Sunburst", 512, 512, canvas =>
    {
        var c = new SKPoint(256, 256);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateRadialGradient(c, 250, [new SKColor(255, 244, 180, 255), new SKColor(255, 214, 120, 160), new SKColor(255, 200, 120, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp)),
        };
        canvas.DrawCircle(c, 250, glow);
        using var ray = Painting.Fill(new SKColor(255, 226, 130, 150));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            using var path = new SKPath();
            path.MoveTo(c);
            path.LineTo(c.X + (250 * MathF.Cos(a - 0.12f)), c.Y + (250 * MathF.Sin(a - 0.12f)));
            path.LineTo(c.X + (250 * MathF.Cos(a + 0.12f)), c.Y + (250 * MathF.Sin(a + 0.12f)));
            path.Close();
            canvas.DrawPath(path, ray);
        }

        using var sparkle = Painting.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (90f, 110f, 16f), (420f, 90f, 12f), (440f, 400f, 18f), (70f, 390f, 11f), (256f, 40f, 10f) })
        {
            Painting.Star(canvas, new SKPoint(x, y), r, sparkle, 4);
        }
    }));

    /// <summary>The place of a trophy not yet won: a pale cup shape with a question mark.</summary>
    public static Picture EmptySlot => Cached("EmptySlot", () => Painting.Paint("EmptySlot", 256, 256, canvas =>
    {
        using var pale = Painting.Fill(new SKColor(226, 212, 240));
        using var line = Painting.Stroke(new SKColor(226, 212, 240), 16);
        PrizeCupPainter.DrawHandles(canvas, line);
        using (var bowl = PrizeCupPainter.BowlPath())
        {
            canvas.DrawPath(bowl, pale);
        }

        canvas.DrawRoundRect(new SKRect(116, 166, 140, 198), 6, 6, pale);
        canvas.DrawRoundRect(new SKRect(82, 196, 174, 222), 12, 12, pale);
        using var mark = Painting.Stroke(SKColors.White, 14);
        using var markPath = new SKPath();
        markPath.AddArc(new SKRect(104, 62, 152, 110), 180, 240);
        markPath.LineTo(128, 126);
        canvas.DrawPath(markPath, mark);
        using var dot = Painting.Fill(SKColors.White);
        canvas.DrawCircle(128, 148, 9, dot);
    }));

    /// <summary>The round bubble that carries a trophy's countdown.</summary>
    public static Picture CountdownBubble => Cached("CountdownBubble", () => Painting.Paint("CountdownBubble", 160, 160, canvas =>
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 40, 110, 80), MaskFilter = Painting.Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5)) };
        canvas.DrawCircle(80, 86, 66, shadow);
        // A deep pink from top to foot, no shine: the white seconds on it must read at 3:1 or better.
        using var ball = new SKPaint { IsAntialias = true, Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 144), [new SKColor(228, 72, 136), new SKColor(186, 40, 100)], SKShaderTileMode.Clamp)) };
        canvas.DrawCircle(80, 78, 66, ball);
        using var rim = Painting.Stroke(SKColors.White, 7);
        canvas.DrawCircle(80, 78, 62, rim);
    }));

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
