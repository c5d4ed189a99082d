using System.Numerics;
using System.Runtime.InteropServices;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// What to draw this frame, in order: <see cref="BehindPage"/>, then <see cref="Canvases"/>, then
/// <see cref="OverPage"/> and <see cref="ParticleEffects"/>, then <see cref="Overlays"/>. Filled by <see cref="RenderPasses.Build"/>
/// and thinned to what can show by <see cref="DrawCulling.Apply"/>; keep one and pass it every frame, its storage is reused.
/// </summary>
public sealed class RenderList
{
    internal readonly List<Renderer> Behind = [];
    internal readonly List<Canvas> CanvasList = [];
    internal readonly List<Canvas> OverlayList = [];
    internal readonly List<Renderer> Over = [];
    internal readonly List<ParticleEffect> Effects = [];
    internal readonly List<Renderer> Found = [];
    internal readonly List<CanvasItem> PageItems = [];
    internal readonly List<CanvasItem> OverlayItems = [];
    internal readonly List<Renderer> CulledBehind = [];
    internal readonly List<Renderer> CulledOver = [];
    internal readonly List<ParticleEffect> CulledEffects = [];
    internal readonly List<Occluder> Occluders = [];

    /// <summary>The camera to draw the meshes and particles with (the main camera); null when the scene has none.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The camera the page plane was measured from: the first canvas's own camera, else <see cref="Camera"/>.</summary>
    public Camera? PageCamera { get; internal set; }

    /// <summary>The first canvas's plane distance; infinite when there is no page, so every mesh is behind.</summary>
    public float PlaneDistance { get; internal set; } = float.PositiveInfinity;

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>World to camera space of <see cref="Camera"/> (identity without one).</summary>
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Projection of <see cref="Camera"/> for this screen (identity without one).</summary>
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    /// <summary>First pass: meshes farther from the page camera than the page, in scene order.</summary>
    public ReadOnlySpan<Renderer> BehindPage => CollectionsMarshal.AsSpan(Behind);

    /// <summary>Second pass: the active canvases that are not overlays, in scene order.</summary>
    public ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(CanvasList);

    /// <summary>Third pass: meshes at or nearer than the page, in scene order.</summary>
    public ReadOnlySpan<Renderer> OverPage => CollectionsMarshal.AsSpan(Over);

    /// <summary>Third pass, after <see cref="OverPage"/>: every active particle effect, in scene order.</summary>
    public ReadOnlySpan<ParticleEffect> ParticleEffects => CollectionsMarshal.AsSpan(Effects);

    /// <summary>Last pass, over everything: the active overlay canvases, in scene order.</summary>
    public ReadOnlySpan<Canvas> Overlays => CollectionsMarshal.AsSpan(OverlayList);

    /// <summary>Second pass, widget by widget: every widget object of <see cref="Canvases"/>, in drawing order.</summary>
    public Span<CanvasItem> CanvasItems => CollectionsMarshal.AsSpan(PageItems);

    /// <summary>Last pass, widget by widget: every widget object of <see cref="Overlays"/>, in drawing order.</summary>
    public Span<CanvasItem> OverlayCanvasItems => CollectionsMarshal.AsSpan(OverlayItems);

    /// <summary>Meshes of the first pass that <see cref="DrawCulling"/> found unseen.</summary>
    public ReadOnlySpan<Renderer> CulledBehindPage => CollectionsMarshal.AsSpan(CulledBehind);

    /// <summary>Meshes of the third pass that <see cref="DrawCulling"/> found unseen.</summary>
    public ReadOnlySpan<Renderer> CulledOverPage => CollectionsMarshal.AsSpan(CulledOver);

    /// <summary>Particle effects that <see cref="DrawCulling"/> found unseen.</summary>
    public ReadOnlySpan<ParticleEffect> CulledParticleEffects => CollectionsMarshal.AsSpan(CulledEffects);

    internal void Reset()
    {
        PageItems.Clear();
        OverlayItems.Clear();
        CulledBehind.Clear();
        CulledOver.Clear();
        CulledEffects.Clear();
        Occluders.Clear();
        Behind.Clear();
        CanvasList.Clear();
        OverlayList.Clear();
        Over.Clear();
        Effects.Clear();
        Found.Clear();
        Camera = null;
        PageCamera = null;
        PlaneDistance = float.PositiveInfinity;
        View = Matrix4x4.Identity;
        Projection = Matrix4x4.Identity;
    }
}
