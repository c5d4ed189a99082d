using System.Numerics;
using System.Runtime.InteropServices;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// What to draw this frame, in order: <see cref="BehindPage"/>, then <see cref="Canvases"/>, then
/// <see cref="OverPage"/> and <see cref="ParticleEffects"/>, then <see cref="Overlays"/>. Filled by <see cref="RenderPasses.Build"/>;
/// keep one and pass it every frame, its storage is reused.
/// </summary>
public sealed class RenderList
{
    internal readonly List<Renderer> Behind = [];
    internal readonly List<Canvas> CanvasList = [];
    internal readonly List<Canvas> OverlayList = [];
    internal readonly List<Renderer> Over = [];
    internal readonly List<ParticleEffect> Effects = [];
    internal readonly List<Renderer> Found = [];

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

    internal void Reset()
    {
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
