using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>The textures the dress code swaps: furry eyebrows per hair colour and striped shirts with a star.</summary>
internal static class ClothTextures
{
    public static Picture Eyebrow(string name, Color hair) =>
        Paint(name, 64, 32, canvas =>
        {
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = Kept(SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32), [Sk(BimbleLookBook.Mix(hair, Color.White, 0.2f)), Sk(BimbleLookBook.Shade(hair, 0.75f))], SKShaderTileMode.Clamp)),
            };
            canvas.DrawRect(0, 0, 64, 32, fill);
            // Short fur strokes so the brow looks plush up close.
            using var fur = Stroke(Sk(BimbleLookBook.Shade(hair, 0.6f), 0.5f), 2);
            for (var x = 2; x < 64; x += 5)
            {
                canvas.DrawLine(x, 28, x + 3, 6, fur);
            }
        });

    /// <summary>Stripes around the body; the star sits at u = 0.75, the front of the shirt band.</summary>
    public static Picture Shirt(string name, Color colour) =>
        Paint(name, 256, 128, canvas =>
        {
            using var fill = Fill(Sk(colour));
            canvas.DrawRect(0, 0, 256, 128, fill);
            using var stripe = Fill(Sk(BimbleLookBook.Mix(colour, Color.White, 0.5f)));
            canvas.DrawRect(0, 40, 256, 14, stripe);
            canvas.DrawRect(0, 86, 256, 8, stripe);
            using var hem = Fill(Sk(BimbleLookBook.Shade(colour, 0.8f)));
            canvas.DrawRect(0, 0, 256, 8, hem);
            canvas.DrawRect(0, 120, 256, 8, hem);
            using var star = Fill(Sk(BimbleLookBook.HairYellow));
            canvas.Save();
            // The band's front is narrow in u: stretch the star so it stays round on the body.
            canvas.Scale(0.5f, 1f, 192, 70);
            Star(canvas, new SKPoint(192, 70), 30, star);
            canvas.Restore();
        });
}
