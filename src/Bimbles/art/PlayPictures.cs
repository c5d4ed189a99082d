using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// The pictures of the tickle and joke pages: the glowing tickle spot and its twinkles, the pop's ring
/// and hearts, the big record button with its microphone, its red halo and the little sound bars and
/// dots of the recording and translating looks. Each is painted once per run.
/// </summary>
public static class PlayPictures
{
    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>A warm glow with a white ring round a sunny disc and a pink heart: "touch me here".</summary>
    public static Picture SpotGlow => Cached("SpotGlow", () => Painting.Paint("SpotGlow", 256, 256, canvas =>
    {
        var centre = new SKPoint(128, 128);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateRadialGradient(centre, 128, [new SKColor(255, 246, 170, 255), new SKColor(255, 210, 90, 200), new SKColor(255, 170, 200, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp)),
        };
        canvas.DrawCircle(centre, 128, glow);
        using var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 50), new SKPoint(0, 206), [new SKColor(255, 236, 120), new SKColor(255, 160, 60)], SKShaderTileMode.Clamp)),
        };
        canvas.DrawCircle(centre, 70, disc);
        using var ring = Painting.Stroke(SKColors.White, 13);
        canvas.DrawCircle(centre, 76, ring);
        using var outline = Painting.Stroke(new SKColor(230, 90, 150), 5);
        canvas.DrawCircle(centre, 84, outline);
        using var heart = Painting.Fill(new SKColor(240, 70, 140));
        Painting.Heart(canvas, new SKPoint(128, 124), 34, heart);
        using var shine = Painting.Fill(new SKColor(255, 255, 255, 190));
        canvas.DrawOval(new SKRect(86, 72, 122, 92), shine);
    }));

    /// <summary>Four white twinkles round the ring; turned slowly, they make the spot sparkle.</summary>
    public static Picture SpotTwinkles => Cached("SpotTwinkles", () => Painting.Paint("SpotTwinkles", 256, 256, canvas =>
    {
        using var white = Painting.Fill(SKColors.White);
        using var gold = Painting.Fill(new SKColor(255, 220, 90));
        var points = new[] { (128f, 22f, 20f), (234f, 128f, 14f), (128f, 234f, 17f), (22f, 128f, 12f) };
        for (var i = 0; i < points.Length; i++)
        {
            var (x, y, r) = points[i];
            Twinkle(canvas, new SKPoint(x, y), r, i % 2 == 0 ? white : gold);
        }
    }));

    /// <summary>The ring a popped spot leaves, widening as it fades.</summary>
    public static Picture PopRing => Cached("PopRing", () => Painting.Paint("PopRing", 256, 256, canvas =>
    {
        using var ring = Painting.Stroke(new SKColor(255, 255, 255, 235), 16);
        canvas.DrawCircle(128, 128, 104, ring);
        using var inner = Painting.Stroke(new SKColor(255, 200, 90, 220), 8);
        canvas.DrawCircle(128, 128, 88, inner);
    }));

    /// <summary>The hearts a tickle throws out.</summary>
    public static Picture Heart => Cached("PopHeart", () => Painting.Paint("PopHeart", 64, 64, canvas =>
    {
        using var fill = Painting.Fill(new SKColor(255, 90, 150));
        Painting.Heart(canvas, new SKPoint(32, 30), 17, fill);
        using var shine = Painting.Fill(new SKColor(255, 255, 255, 170));
        canvas.DrawCircle(22, 22, 5, shine);
    }));

    /// <summary>The big record button: a red ball with a white microphone.</summary>
    public static Picture RecordButton => Cached("RecordButton", () => Painting.Paint("RecordButton", 320, 320, canvas =>
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(120, 30, 60, 80), MaskFilter = Painting.Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9)) };
        canvas.DrawCircle(160, 170, 140, shadow);
        using var ball = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 300), [new SKColor(255, 110, 120), new SKColor(215, 40, 70)], SKShaderTileMode.Clamp)),
        };
        canvas.DrawCircle(160, 156, 138, ball);
        using var rim = Painting.Stroke(SKColors.White, 10);
        canvas.DrawCircle(160, 156, 132, rim);
        Microphone(canvas, new SKPoint(160, 150), 1f, SKColors.White);
        using var shine = Painting.Fill(new SKColor(255, 255, 255, 80));
        canvas.DrawOval(new SKRect(80, 44, 200, 90), shine);
    }));

    /// <summary>A soft red halo that pulses out of the record button while it is held.</summary>
    public static Picture RecordHalo => Cached("RecordHalo", () => Painting.Paint("RecordHalo", 256, 256, canvas =>
    {
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateRadialGradient(new SKPoint(128, 128), 128, [new SKColor(255, 80, 110, 0), new SKColor(255, 80, 110, 150), new SKColor(255, 80, 110, 0)], [0.55f, 0.78f, 1f], SKShaderTileMode.Clamp)),
        };
        canvas.DrawCircle(128, 128, 128, halo);
    }));

    /// <summary>A small microphone icon on its own, for the hint beside the button.</summary>
    public static Picture MicIcon => Cached("MicIcon", () => Painting.Paint("MicIcon", 96, 96, canvas =>
    {
        canvas.Scale(0.5f);
        Microphone(canvas, new SKPoint(96, 90), 1f, new SKColor(215, 40, 70));
    }));

    /// <summary>A round dot, tinted by the image (the recording light, the dots of "…").</summary>
    public static Picture Dot => Cached("Dot", () => Painting.Paint("Dot", 64, 64, canvas =>
    {
        using var fill = Painting.Fill(SKColors.White);
        canvas.DrawCircle(32, 32, 30, fill);
    }));

    /// <summary>A rounded upright bar, tinted by the image (the sound level bars).</summary>
    public static Picture Bar => Cached("Bar", () => Painting.Paint("Bar", 32, 128, canvas =>
    {
        using var fill = Painting.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 30, 126), 14), fill);
    }));

    /// <summary>The translator: a speech balloon of squiggles turning into one of smiles.</summary>
    public static Picture Translator => Cached("Translator", () => Painting.Paint("Translator", 256, 160, canvas =>
    {
        using var left = Painting.Fill(new SKColor(110, 170, 250));
        using var right = Painting.Fill(new SKColor(255, 130, 180));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(6, 20, 110, 110), 30), left);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(146, 20, 250, 110), 30), right);
        using var ink = Painting.Stroke(SKColors.White, 8);
        using var squiggle = new SKPath();
        squiggle.MoveTo(28, 66);
        squiggle.CubicTo(40, 40, 50, 90, 60, 64);
        squiggle.CubicTo(70, 40, 80, 90, 90, 62);
        canvas.DrawPath(squiggle, ink);
        using var smile = new SKPath();
        smile.AddArc(new SKRect(170, 40, 226, 90), 20, 140);
        canvas.DrawPath(smile, ink);
        using var arrow = Painting.Stroke(new SKColor(120, 70, 140), 10);
        canvas.DrawLine(116, 66, 138, 66, arrow);
        canvas.DrawLine(128, 54, 140, 66, arrow);
        canvas.DrawLine(128, 78, 140, 66, arrow);
        using var tailLeft = Painting.Fill(new SKColor(110, 170, 250));
        using var tail = new SKPath();
        tail.MoveTo(30, 104);
        tail.LineTo(26, 140);
        tail.LineTo(58, 106);
        tail.Close();
        canvas.DrawPath(tail, tailLeft);
    }));

    private static void Microphone(SKCanvas canvas, SKPoint c, float scale, SKColor colour)
    {
        using var fill = Painting.Fill(colour);
        using var stroke = Painting.Stroke(colour, 12 * scale);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(c.X - (30 * scale), c.Y - (72 * scale), c.X + (30 * scale), c.Y + (22 * scale)), 30 * scale), fill);
        using var cradle = new SKPath();
        cradle.AddArc(new SKRect(c.X - (50 * scale), c.Y - (40 * scale), c.X + (50 * scale), c.Y + (44 * scale)), 0, 180);
        canvas.DrawPath(cradle, stroke);
        canvas.DrawLine(c.X, c.Y + (44 * scale), c.X, c.Y + (70 * scale), stroke);
        canvas.DrawLine(c.X - (28 * scale), c.Y + (72 * scale), c.X + (28 * scale), c.Y + (72 * scale), stroke);
    }

    private static void Twinkle(SKCanvas canvas, SKPoint c, float r, SKPaint paint)
    {
        using var path = new SKPath();
        path.MoveTo(c.X, c.Y - r);
        path.QuadTo(c.X, c.Y, c.X + r, c.Y);
        path.QuadTo(c.X, c.Y, c.X, c.Y + r);
        path.QuadTo(c.X, c.Y, c.X - r, c.Y);
        path.QuadTo(c.X, c.Y, c.X, c.Y - r);
        path.Close();
        canvas.DrawPath(path, paint);
    }

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
