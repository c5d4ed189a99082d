using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Samples.Showcase;

/// <summary>Paints a picture with SkiaSharp and hands it over as straight-alpha RGBA, rows from the top.</summary>
public static class PicturePainter
{
    public static Picture Paint(string name, int width, int height, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }

        return new Picture(name, width, height, bitmap.Bytes);
    }
}
