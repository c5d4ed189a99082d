using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;

namespace Bimbles.Art;

/// <summary>
/// The program's own icon: the three Bimbles huddled on a rounded pastel tile, pink in front. It is
/// painted like the rest of the art, so the window, the task bar and the packages share one picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The size the window is given; window managers scale it down for title bars.</summary>
    public const int DefaultSize = 256;

    public static Picture Paint(int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return Painting.Paint("AppIcon", size, size, canvas =>
        {
            // Painted on a 256 grid and scaled, so every size is the same drawing.
            canvas.Scale(size / 256f);
            var tile = new SKRoundRect(new SKRect(8, 8, 248, 248), 56);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = Kept(SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 248), [new SKColor(255, 214, 232), new SKColor(214, 200, 255)], SKShaderTileMode.Clamp)),
            };
            canvas.DrawRoundRect(tile, fill);
            using var star = Fill(new SKColor(255, 236, 150));
            Star(canvas, new SKPoint(50, 52), 16, star);
            Star(canvas, new SKPoint(210, 44), 11, star);

            canvas.Save();
            using (var clip = new SKPath())
            {
                clip.AddRoundRect(tile);
                canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            }

            // The two behind first, smaller and lower, then the pink one over them.
            BimblePainter.DrawBimble(canvas, BimbleLookBook.Blue, BimblePainter.Pose.Smiling, new SKPoint(62, 178), 44);
            BimblePainter.DrawBimble(canvas, BimbleLookBook.Purple, BimblePainter.Pose.Smiling, new SKPoint(194, 178), 44);
            BimblePainter.DrawBimble(canvas, BimbleLookBook.Pink, BimblePainter.Pose.Smiling, new SKPoint(128, 150), 62);
            canvas.Restore();

            using var rim = Stroke(new SKColor(255, 255, 255, 200), 6);
            canvas.DrawRoundRect(tile, rim);
        });
    }
}
