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
/// stay clean whatever the window's shape. Only what can show is drawn (<see cref="DrawCulling"/>), and
/// the models' edges are smoothed in a <see cref="ModelLayer"/> rather than by multisampling the whole
/// window. The host begins and ends the window's drawing.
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
    private readonly ModelLayer layer = new();

    // A pass's meshes and effects by how they are drawn; kept, so a frame allocates nothing.
    private readonly List<Renderer> straight = [];
    private readonly List<Renderer> smoothed = [];
    private readonly List<ParticleEffect> smoothedEffects = [];
    private readonly List<ParticleEffect> stickers = [];
    private readonly List<Renderer> noMeshes = [];
    private readonly List<ParticleEffect> noEffects = [];

    // ---- Initialisation ----

    public RaylibRenderer()
    {
        Measurer = new RaylibTextMeasurer(fonts);
        canvasPainter = new CanvasPainter(textures, new TextPainter(fonts, Measurer));
        meshPainter = new MeshPainter(textures);
        particlePainter = new ParticlePainter(textures);
    }

    /// <summary>The window pixels the last frame's model layers covered (each drawn at <see cref="ModelLayer.Factor"/>² samples).</summary>
    public double LayerPixels { get; private set; }

    /// <summary>The metrics of the font that is drawn, for layout that must match it.</summary>
    public RaylibTextMeasurer Measurer { get; }

    // ---- Draw ----

    public void Draw(Engine engine)
    {
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        RenderPasses.Build(engine.Scene, width, height, passes);
        DrawCulling.Apply(passes);
        Raylib.ClearBackground(Background);
        DrawBars(width, height);

        LayerPixels = 0;
        ScissorToPage(width, height);
        DrawMeshes(passes.BehindPage, engine, withParticles: false);
        canvasPainter.Draw(passes.Canvases, passes.CanvasItems, width, height);
        DrawMeshes(passes.OverPage, engine, withParticles: true);
        canvasPainter.Draw(passes.Overlays, passes.OverlayCanvasItems, width, height);

        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Draws a mesh pass and, with <paramref name="withParticles"/>, the particles. Meshes behind the page
    /// that cover all of it (the backdrop) are drawn straight: their edges lie off the page. The others,
    /// and the particles that read their depth, go through the <see cref="ModelLayer"/> over the part of
    /// the page they reach. Particles drawn over every mesh come last, straight onto the window.
    /// </summary>
    private void DrawMeshes(ReadOnlySpan<Renderer> renderers, Engine engine, bool withParticles)
    {
        if (passes.Camera is not { } camera || (renderers.IsEmpty && (!withParticles || passes.ParticleEffects.IsEmpty)))
        {
            return;
        }

        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        var placement = Canvas.PageRect(width, height);
        straight.Clear();
        smoothed.Clear();
        smoothedEffects.Clear();
        stickers.Clear();
        var reach = new UiRectangle(float.MaxValue, float.MaxValue, 0f, 0f);
        var any = false;
        foreach (var renderer in renderers)
        {
            var bounds = DrawCulling.MeshBounds(renderer, passes, placement);
            if (!withParticles && CoversPage(bounds))
            {
                straight.Add(renderer);
                continue;
            }

            smoothed.Add(renderer);
            reach = Union(reach, bounds, ref any);
        }

        if (withParticles)
        {
            foreach (var effect in passes.ParticleEffects)
            {
                if (effect.DrawOverMeshes)
                {
                    stickers.Add(effect);
                    continue;
                }

                smoothedEffects.Add(effect);
                reach = Union(reach, DrawCulling.EffectBounds(effect, passes, placement), ref any);
            }
        }

        var view = WorldSpace.ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var pixels = any ? ModelLayer.WindowPixels(reach, placement, height) : default;
        if (!ModelLayer.Fits(pixels))
        {
            // Nothing to smooth, or a window too large for the layer's picture: everything goes straight on.
            straight.AddRange(smoothed);
            smoothed.Clear();
        }

        DrawStraight(straight, smoothed.Count == 0 ? smoothedEffects : noEffects, view, camera, engine);
        if (smoothed.Count > 0)
        {
            LayerPixels += pixels.Width * pixels.Height;
            layer.Begin(pixels, camera, view, width, height);
            meshPainter.BeginPass(view, camera, height, ModelLayer.Factor);
            foreach (var renderer in smoothed)
            {
                meshPainter.Draw(renderer, engine.Log);
            }

            foreach (var effect in smoothedEffects)
            {
                particlePainter.Draw(effect, view);
            }

            layer.End();
            ScissorToPage(width, height);
        }

        DrawStraight(noMeshes, stickers, view, camera, engine);
    }

    /// <summary>Meshes, then particles, straight onto the window.</summary>
    private void DrawStraight(List<Renderer> renderers, List<ParticleEffect> effects, Camera3D view, Camera camera, Engine engine)
    {
        if (renderers.Count == 0 && effects.Count == 0)
        {
            return;
        }

        Raylib.BeginMode3D(view);
        meshPainter.BeginPass(view, camera, engine.Input.ScreenHeight);
        foreach (var renderer in renderers)
        {
            meshPainter.Draw(renderer, engine.Log);
        }

        foreach (var effect in effects)
        {
            particlePainter.Draw(effect, view);
        }

        Raylib.EndMode3D();
    }

    private static bool CoversPage(UiRectangle bounds) =>
        bounds.X <= 0f && bounds.Y <= 0f && bounds.XMax >= Canvas.ReferenceWidth && bounds.YMax >= Canvas.ReferenceHeight;

    private static UiRectangle Union(UiRectangle sum, UiRectangle bounds, ref bool any)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return sum;
        }

        if (!any)
        {
            any = true;
            return bounds;
        }

        var x = MathF.Min(sum.X, bounds.X);
        var y = MathF.Min(sum.Y, bounds.Y);
        return new UiRectangle(x, y, MathF.Max(sum.XMax, bounds.XMax) - x, MathF.Max(sum.YMax, bounds.YMax) - y);
    }

    private static void ScissorToPage(int width, int height)
    {
        var page = Canvas.PageRect(width, height).Area;
        Raylib.BeginScissorMode((int)page.X, (int)(height - page.YMax), (int)MathF.Ceiling(page.Width), (int)MathF.Ceiling(page.Height));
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
        layer.Dispose();
        particlePainter.Dispose();
        meshPainter.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
