using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// The pages' pictures: a soft tiling backdrop, rounded pills, cards and round buttons with a drawn
/// symbol, the happiness bar's parts, two face icons and the laugh meter's dial and needle. Each is
/// painted once per run and kept.
/// </summary>
public static partial class PagePictures
{
    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>A backdrop that repeats seamlessly on both axes: a pastel wash with soft dots and stars.</summary>
    public static Picture Backdrop => Cached("PageBackdrop", () => Painting.Paint("PageBackdrop", 256, 256, canvas =>
    {
        canvas.Clear(new SKColor(255, 236, 244));
        using var dot = Painting.Fill(new SKColor(255, 255, 255, 150));
        using var blue = Painting.Fill(new SKColor(214, 236, 255, 200));
        using var star = Painting.Fill(new SKColor(255, 230, 150, 210));
        // Every shape sits whole inside the tile or is repeated across its edge, so the seams vanish.
        foreach (var (x, y) in new[] { (0f, 0f), (256f, 0f), (0f, 256f), (256f, 256f) })
        {
            canvas.DrawCircle(x, y, 30, blue);
        }

        canvas.DrawCircle(128, 128, 30, blue);
        canvas.DrawCircle(64, 192, 14, dot);
        canvas.DrawCircle(192, 64, 14, dot);
        Painting.Star(canvas, new SKPoint(64, 64), 18, star);
        Painting.Star(canvas, new SKPoint(192, 192), 18, star);
    }));

    /// <summary>A pill button with a soft shadow, a gradient from <paramref name="top"/> to a deeper shade and a shine.</summary>
    public static Picture Pill(string name, SKColor top) => Cached("Pill " + name, () => Painting.Paint("Pill " + name, 480, 160, canvas =>
    {
        var bottom = Deeper(top);
        var body = new SKRoundRect(new SKRect(12, 8, 468, 140), 66);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(120, 60, 120, 70), MaskFilter = Painting.Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7)) };
        canvas.Save();
        canvas.Translate(0, 8);
        canvas.DrawRoundRect(body, shadow);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true, Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 140), [top, bottom], SKShaderTileMode.Clamp)) };
        canvas.DrawRoundRect(body, fill);
        // A thin shine along the top rim, clear of the caption that sits in the middle.
        using var shine = Painting.Fill(new SKColor(255, 255, 255, 80));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(70, 14, 410, 30), 8), shine);
    }));

    /// <summary>A rounded card with a soft shadow, painted at half its page size so its corners stay round.</summary>
    public static Picture Card(SKColor color, float pageWidth, float pageHeight)
    {
        var w = Math.Clamp((int)(pageWidth / 2f), 32, 1024);
        var h = Math.Clamp((int)(pageHeight / 2f), 32, 1024);
        var key = $"Card {color} {w}x{h}";
        return Cached(key, () => Painting.Paint(key, w, h, canvas =>
        {
            var radius = MathF.Min(28f, MathF.Min(w, h) / 3f);
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 60, 120, 60), MaskFilter = Painting.Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4)) };
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, w - 6, h - 2), radius), shadow);
            using var fill = Painting.Fill(color);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(6, 4, w - 6, h - 8), radius), fill);
        }));
    }

    /// <summary>A round button of a colour with a white symbol.</summary>
    public static Picture RoundButton(Glyph glyph, SKColor color) => Cached("Round " + glyph + color, () => Painting.Paint("Round " + glyph, 192, 192, canvas =>
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 40, 110, 70), MaskFilter = Painting.Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6)) };
        canvas.DrawCircle(96, 102, 84, shadow);
        using var fill = new SKPaint { IsAntialias = true, Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 180), [color, Deeper(color)], SKShaderTileMode.Clamp)) };
        canvas.DrawCircle(96, 94, 82, fill);
        using var ink = Painting.Stroke(SKColors.White, 18);
        using var solid = Painting.Fill(SKColors.White);
        switch (glyph)
        {
            case Glyph.Back:
                canvas.DrawLine(118, 54, 76, 94, ink);
                canvas.DrawLine(76, 94, 118, 134, ink);
                break;
            case Glyph.Close:
                canvas.DrawLine(66, 64, 126, 124, ink);
                canvas.DrawLine(126, 64, 66, 124, ink);
                break;
            case Glyph.Help:
                using (var path = new SKPath())
                {
                    path.AddArc(new SKRect(66, 44, 126, 104), 180, 240);
                    path.LineTo(96, 120);
                    canvas.DrawPath(path, ink);
                }

                canvas.DrawCircle(96, 146, 11, solid);
                break;
            case Glyph.Music or Glyph.MusicOff:
                canvas.DrawOval(new SKRect(54, 116, 94, 146), solid);
                canvas.DrawOval(new SKRect(104, 104, 144, 134), solid);
                using (var stem = Painting.Stroke(SKColors.White, 11))
                {
                    canvas.DrawLine(89, 130, 89, 58, stem);
                    canvas.DrawLine(139, 118, 139, 46, stem);
                    canvas.DrawLine(89, 58, 139, 46, stem);
                    canvas.DrawLine(89, 74, 139, 62, stem);
                }

                if (glyph == Glyph.MusicOff)
                {
                    using var edge = Painting.Stroke(SKColors.White, 30);
                    using var slash = Painting.Stroke(new SKColor(226, 40, 56), 16);
                    canvas.DrawLine(50, 48, 142, 140, edge);
                    canvas.DrawLine(50, 48, 142, 140, slash);
                }

                break;
        }
    }));

    /// <summary>The happiness bar's rounded trough.</summary>
    public static Picture BarFrame => Cached("BarFrame", () => Painting.Paint("BarFrame", 640, 96, canvas =>
    {
        using var fill = Painting.Fill(new SKColor(255, 255, 255, 235));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 636, 92), 44), fill);
        using var rim = Painting.Stroke(new SKColor(236, 150, 190), 6);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 636, 92), 44), rim);
    }));

    /// <summary>The bar's fill, from coral to sunny yellow to mint.</summary>
    public static Picture BarFill => Cached("BarFill", () => Painting.Paint("BarFill", 640, 72, canvas =>
    {
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(640, 0), [new SKColor(255, 128, 128), new SKColor(255, 214, 90), new SKColor(120, 220, 150)], SKShaderTileMode.Clamp)),
        };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 640, 72), 36), fill);
    }));

    /// <summary>A round face, smiling or frowning.</summary>
    public static Picture Face(bool happy) => Cached("Face" + happy, () => Painting.Paint(happy ? "HappyFace" : "SadFace", 160, 160, canvas =>
    {
        var colour = happy ? new Runtime.Graphics.Color(1f, 0.84f, 0.3f) : new Runtime.Graphics.Color(0.55f, 0.7f, 1f);
        using var ball = Painting.Ball(new SKPoint(80, 80), 72, colour);
        canvas.DrawCircle(80, 80, 72, ball);
        using var ink = Painting.Fill(new SKColor(80, 50, 90));
        canvas.DrawCircle(56, 66, 9, ink);
        canvas.DrawCircle(104, 66, 9, ink);
        using var mouth = Painting.Stroke(new SKColor(80, 50, 90), 9);
        using var path = new SKPath();
        if (happy)
        {
            path.AddArc(new SKRect(48, 70, 112, 122), 20, 140);
        }
        else
        {
            path.AddArc(new SKRect(52, 100, 108, 140), 200, 140);
        }

        canvas.DrawPath(path, mouth);
    }));

    /// <summary>The laugh meter's half dial, sad blue on the left to happy pink on the right.</summary>
    public static Picture MeterDial => Cached("MeterDial", () => Painting.Paint("MeterDial", 320, 180, canvas =>
    {
        using var back = Painting.Fill(new SKColor(255, 255, 255, 240));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 320, 180), 40), back);
        var bands = new[] { new SKColor(140, 180, 255), new SKColor(190, 160, 255), new SKColor(255, 200, 120), new SKColor(255, 130, 180) };
        for (var i = 0; i < bands.Length; i++)
        {
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, Color = bands[i] };
            canvas.DrawArc(new SKRect(40, 40, 280, 280), 180 + (i * 45), 45, false, arc);
        }

        using var hub = Painting.Fill(new SKColor(120, 70, 140));
        canvas.DrawCircle(160, 160, 16, hub);
    }));

    /// <summary>The needle, pointing up from the picture's centre (the half below is clear, so it turns about the centre).</summary>
    public static Picture MeterNeedle => Cached("MeterNeedle", () => Painting.Paint("MeterNeedle", 40, 240, canvas =>
    {
        using var ink = Painting.Stroke(new SKColor(120, 70, 140), 10);
        canvas.DrawLine(20, 120, 20, 22, ink);
    }));

    /// <summary>A plain white square, tinted by an image's colour (veils, strips).</summary>
    public static Picture Blank => Cached("Blank", () => Painting.Paint("Blank", 8, 8, canvas => canvas.Clear(SKColors.White)));

    /// <summary>The colour of a Bimble's controls.</summary>
    public static SKColor BimbleColour(Character.BimbleProperties.Bimbles bimble) => bimble switch
    {
        // Deep enough for a white name at 3:1 or better.
        Character.BimbleProperties.Bimbles.blue => new SKColor(52, 120, 220),
        Character.BimbleProperties.Bimbles.pink => new SKColor(222, 70, 140),
        _ => new SKColor(140, 90, 215),
    };

    private static SKColor Deeper(SKColor c) => new((byte)(c.Red * 0.82f), (byte)(c.Green * 0.78f), (byte)(c.Blue * 0.86f), c.Alpha);

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
