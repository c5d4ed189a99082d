using Bimbles.Runtime.Graphics;
using SkiaSharp;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>
/// Paints a picture with SkiaSharp, anti-aliased, and hands it over as straight-alpha RGBA rows from the top.
/// A page's picture is painted when it is first needed (<see cref="Picture.Deferred"/>, on demand), so
/// building the scene paints nothing and a page never shown costs no memory: the scene paints the first
/// page's pictures before its first frame, and the renderer paints each other page's as it first draws
/// them. The characters' pictures are painted the same way; only the saved Bimble's and its pet's are
/// hurried onto the background worker (<see cref="BimbleArt.HurryArt"/>), as the child meets those first.
/// </summary>
internal static class Painting
{
    public static Picture Paint(string name, int width, int height, Action<SKCanvas> paint) =>
        Picture.Deferred(name, width, height, () => PaintNow(width, height, paint), onDemand: true);

    [ThreadStatic]
    private static List<SKObject>? kept;

    /// <summary>Loads the drawing library, as its first object of any kind does; painting then starts at once.</summary>
    public static void Load()
    {
        using var bitmap = new SKBitmap(1, 1);
    }

    private static byte[] PaintNow(int width, int height, Action<SKCanvas> paint)
    {
        var outer = kept;
        kept = [];
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                paint(canvas);
            }

            return bitmap.Bytes;
        }
        finally
        {
            foreach (var effect in kept)
            {
                effect.Dispose();
            }

            kept = outer;
        }
    }

    /// <summary>
    /// Keeps a shader, path effect or mask filter alive until its painting ends; everything set on a paint
    /// goes through here. The drawing library's paint setters read the object's handle and let go of the
    /// object before the native call takes its own reference, so a garbage collection in between (any
    /// thread's) finalizes and frees it, and the paint draws with freed memory: the rare crash of a start
    /// whose background painting met a collection (a worker dying in DrawPath with a corner path effect).
    /// </summary>
    /// <exception cref="InvalidOperationException">Called outside a painting.</exception>
    public static T Kept<T>(T effect)
        where T : SKObject
    {
        (kept ?? throw new InvalidOperationException("Kept holds effects for the painting under way; there is none on this thread.")).Add(effect);
        return effect;
    }

    public static SKColor Sk(Color c, float alpha = 1f) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A soft ball: lighter towards the top left, darker at the rim, like a plush in window light.</summary>
    public static SKPaint Ball(SKPoint centre, float radius, Color c)
    {
        var light = Sk(BimbleLookBook.Mix(c, Color.White, 0.45f));
        var mid = Sk(c);
        var rim = Sk(BimbleLookBook.Shade(c, 0.78f));
        return new SKPaint
        {
            IsAntialias = true,
            Shader = Kept(SKShader.CreateRadialGradient(new SKPoint(centre.X - (radius * 0.35f), centre.Y - (radius * 0.4f)), radius * 1.5f, [light, mid, rim], [0f, 0.45f, 1f], SKShaderTileMode.Clamp)),
        };
    }

    public static void Star(SKCanvas canvas, SKPoint centre, float radius, SKPaint paint, int points = 5)
    {
        using var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.48f;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var p = new SKPoint(centre.X + (r * MathF.Cos(a)), centre.Y + (r * MathF.Sin(a)));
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
        using var rounded = new SKPaint { IsAntialias = true, Color = paint.Color, Style = paint.Style, StrokeWidth = paint.StrokeWidth, PathEffect = Kept(SKPathEffect.CreateCorner(radius * 0.15f)) };
        canvas.DrawPath(path, rounded);
    }

    public static void Heart(SKCanvas canvas, SKPoint c, float size, SKPaint paint)
    {
        using var path = new SKPath();
        path.MoveTo(c.X, c.Y + (size * 0.9f));
        path.CubicTo(c.X - (size * 1.4f), c.Y - (size * 0.1f), c.X - (size * 0.7f), c.Y - (size * 1.1f), c.X, c.Y - (size * 0.35f));
        path.CubicTo(c.X + (size * 0.7f), c.Y - (size * 1.1f), c.X + (size * 1.4f), c.Y - (size * 0.1f), c.X, c.Y + (size * 0.9f));
        path.Close();
        canvas.DrawPath(path, paint);
    }
}
