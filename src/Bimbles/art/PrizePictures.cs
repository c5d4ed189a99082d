using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// Pictures of the prize popup, the trophy shelf and the settings page: a sunburst behind a new cup,
/// the empty slot of a trophy not yet won, the countdown bubble, round icons for the settings rows and
/// the music switch's two positions. Each is painted once per run and kept.
/// </summary>
public static class PrizePictures
{
    /// <summary>The settings rows' and the confirmation's round icons.</summary>
    public enum Icon
    {
        Language,
        Music,
        Disconnect,
        Delete,
        Yes,
        No,
        Developer,
    }

    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>Soft golden rays with sparkles, behind the cup of a prize just won.</summary>
    public static Picture Sunburst => Cached("Sunburst", () => Painting.Paint("Sunburst", 512, 512, canvas =>
    {
        var c = new SKPoint(256, 256);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(c, 250, [new SKColor(255, 244, 180, 255), new SKColor(255, 214, 120, 160), new SKColor(255, 200, 120, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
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
        canvas.DrawArc(new SKRect(28, 62, 92, 142), 90, 180, false, line);
        canvas.DrawArc(new SKRect(164, 62, 228, 142), 270, 180, false, line);
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(58, 48);
            bowl.LineTo(198, 48);
            bowl.CubicTo(198, 130, 170, 166, 128, 170);
            bowl.CubicTo(86, 166, 58, 130, 58, 48);
            bowl.Close();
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
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 40, 110, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        canvas.DrawCircle(80, 86, 66, shadow);
        using var ball = Painting.Ball(new SKPoint(80, 78), 66, new Color(0.93f, 0.33f, 0.52f));
        canvas.DrawCircle(80, 78, 66, ball);
        using var rim = Painting.Stroke(SKColors.White, 7);
        canvas.DrawCircle(80, 78, 62, rim);
    }));

    /// <summary>The music switch: a rounded track with its knob on the right (on) or the left (off).</summary>
    public static Picture Switch(bool on) => Cached("Switch" + on, () => Painting.Paint(on ? "SwitchOn" : "SwitchOff", 240, 128, canvas =>
    {
        using var track = Painting.Fill(on ? new SKColor(90, 190, 140) : new SKColor(200, 190, 210));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(8, 12, 232, 116), 52), track);
        using var knob = Painting.Ball(new SKPoint(on ? 178 : 62, 64), 44, new Color(1f, 1f, 1f));
        canvas.DrawCircle(on ? 178 : 62, 64, 44, knob);
    }));

    /// <summary>A round icon of a colour with a white symbol, the size of the top bar's buttons.</summary>
    public static Picture Round(Icon icon, SKColor colour) => Cached("Icon " + icon + colour, () => Painting.Paint("Icon " + icon, 192, 192, canvas =>
    {
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 180), [colour, Deeper(colour)], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(96, 96, 84, fill);
        using var ink = Painting.Stroke(SKColors.White, 14);
        using var thick = Painting.Stroke(SKColors.White, 18);
        using var solid = Painting.Fill(SKColors.White);
        switch (icon)
        {
            case Icon.Language:
                // A globe: a ring, its equator and two meridians.
                canvas.DrawCircle(96, 96, 50, ink);
                canvas.DrawLine(46, 96, 146, 96, ink);
                canvas.DrawOval(new SKRect(74, 46, 118, 146), ink);
                break;
            case Icon.Music:
                canvas.DrawOval(new SKRect(54, 116, 94, 146), solid);
                canvas.DrawOval(new SKRect(104, 104, 144, 134), solid);
                using (var stem = Painting.Stroke(SKColors.White, 11))
                {
                    canvas.DrawLine(89, 130, 89, 58, stem);
                    canvas.DrawLine(139, 118, 139, 46, stem);
                    canvas.DrawLine(89, 58, 139, 46, stem);
                }

                break;
            case Icon.Disconnect:
                // A plug pulled from its socket.
                canvas.DrawRoundRect(new SKRect(44, 76, 92, 120), 10, 10, solid);
                canvas.DrawLine(92, 86, 104, 86, ink);
                canvas.DrawLine(92, 110, 104, 110, ink);
                canvas.DrawLine(30, 98, 44, 98, thick);
                canvas.DrawRoundRect(new SKRect(118, 72, 148, 124), 10, 10, solid);
                canvas.DrawLine(148, 98, 164, 98, thick);
                break;
            case Icon.Delete:
                // A bin with its lid.
                canvas.DrawLine(56, 62, 136, 62, thick);
                canvas.DrawLine(82, 50, 110, 50, ink);
                using (var bin = new SKPath())
                {
                    bin.MoveTo(64, 76);
                    bin.LineTo(128, 76);
                    bin.LineTo(120, 148);
                    bin.LineTo(72, 148);
                    bin.Close();
                    canvas.DrawPath(bin, solid);
                }

                break;
            case Icon.Yes:
                canvas.DrawLine(58, 100, 86, 128, thick);
                canvas.DrawLine(86, 128, 138, 66, thick);
                break;
            case Icon.No:
                canvas.DrawLine(66, 66, 126, 126, thick);
                canvas.DrawLine(126, 66, 66, 126, thick);
                break;
            default:
                // A little spanner, for the grown-ups' panels.
                canvas.DrawLine(70, 122, 112, 80, thick);
                canvas.DrawCircle(122, 70, 22, ink);
                break;
        }
    }));

    private static SKColor Deeper(SKColor c) => new((byte)(c.Red * 0.82f), (byte)(c.Green * 0.78f), (byte)(c.Blue * 0.86f), c.Alpha);

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
