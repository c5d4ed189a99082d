using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws the scene into the window in the frame's drawing phase: a soft background and the bars beside
/// the letterboxed page, then three passes: meshes behind the page plane, the canvases in scene order
/// and meshes in front of the plane with the particles, and last the overlay canvases. All of them are clipped to the page, so the bars
/// stay clean whatever the window's shape. The host begins and ends the window's drawing.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly RlColor Background = new(255, 246, 236, 255);
    private static readonly RlColor Bars = new(246, 226, 238, 255);

    private readonly RenderList passes = new();
    private readonly TextureCache textures = new();
    private readonly FontLibrary fonts = new(FontLibrary.DefaultFolder);
    private readonly CanvasPainter canvasPainter;
    private readonly MeshPainter meshPainter;
    private readonly ParticlePainter particlePainter;

    // ---- Initialisation ----

    public RaylibRenderer()
    {
        Measurer = new RaylibTextMeasurer(fonts);
        canvasPainter = new CanvasPainter(textures, new TextPainter(fonts, Measurer));
        meshPainter = new MeshPainter(textures);
        particlePainter = new ParticlePainter(textures);
    }

    /// <summary>The metrics of the font that is drawn, for layout that must match it.</summary>
    public RaylibTextMeasurer Measurer { get; }

    // ---- Draw ----

    public void Draw(Engine engine)
    {
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        RenderPasses.Build(engine.Scene, width, height, passes);
        Raylib.ClearBackground(Background);
        DrawBars(width, height);

        var page = Canvas.PageRect(width, height).Area;
        Raylib.BeginScissorMode((int)page.X, (int)(height - page.YMax), (int)MathF.Ceiling(page.Width), (int)MathF.Ceiling(page.Height));
        DrawMeshes(passes.BehindPage, engine, withParticles: false);
        DrawCanvases(width, height);
        DrawMeshes(passes.OverPage, engine, withParticles: true);
        foreach (var overlay in passes.Overlays)
        {
            canvasPainter.Draw(overlay, width, height);
        }

        Raylib.EndScissorMode();
    }

    private void DrawMeshes(ReadOnlySpan<Renderer> renderers, Engine engine, bool withParticles)
    {
        if (passes.Camera is not { } camera || (renderers.IsEmpty && (!withParticles || passes.ParticleEffects.IsEmpty)))
        {
            return;
        }

        var view = WorldSpace.ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        meshPainter.BeginPass(view, camera, engine.Input.ScreenHeight);
        foreach (var renderer in renderers)
        {
            meshPainter.Draw(renderer, engine.Log);
        }

        if (withParticles)
        {
            foreach (var effect in passes.ParticleEffects)
            {
                particlePainter.Draw(effect, view);
            }
        }

        Raylib.EndMode3D();
    }

    private void DrawCanvases(int width, int height)
    {
        foreach (var canvas in passes.Canvases)
        {
            canvasPainter.Draw(canvas, width, height);
        }
    }

    private static void DrawBars(int width, int height)
    {
        var page = Canvas.PageRect(width, height).Area;
        if (page.X >= 1f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(page.X), height, Bars);
            Raylib.DrawRectangle((int)MathF.Floor(page.XMax), 0, width, height, Bars);
        }

        if (page.Y >= 1f)
        {
            Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(page.Y), Bars);
            Raylib.DrawRectangle(0, (int)MathF.Floor(page.YMax), width, height, Bars);
        }
    }

    // ---- De-initialisation ----

    public void Dispose()
    {
        particlePainter.Dispose();
        meshPainter.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
