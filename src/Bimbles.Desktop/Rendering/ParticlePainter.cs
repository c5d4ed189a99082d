using System.Numerics;
using Bimbles.Runtime.Graphics;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws particles as camera-facing quads, alpha-blended, reading the depth of the meshes but not
/// writing it so overlapping sparkles do not cut each other. An effect without a texture uses a soft
/// round dot. An effect drawn over the meshes ignores their depth altogether.
/// </summary>
public sealed class ParticlePainter : IDisposable
{
    private readonly TextureCache textures;
    private readonly Texture2D softDot;

    public ParticlePainter(TextureCache textures)
    {
        this.textures = textures;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.3f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public void Draw(ParticleEffect effect, Camera3D camera)
    {
        var texture = effect.Texture is { } picture ? textures.Get(picture) : softDot;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (effect.DrawOverMeshes)
        {
            Rlgl.DisableDepthTest();
        }

        foreach (ref readonly var particle in effect.Particles)
        {
            var tint = ColorConvert.ToRaylib(particle.Color);
            var size = new Vector2(particle.Size, particle.Size);
            Raylib.DrawBillboardPro(camera, texture, source, WorldSpace.Flip(particle.Position), camera.Up, size, size / 2f, 0f, tint);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (effect.DrawOverMeshes)
        {
            Rlgl.EnableDepthTest();
        }
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);
}
