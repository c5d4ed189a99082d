using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// One widget object of a canvas as the frame draws it: its unscaled box, the scale and shift its own
/// and its ancestors' scales put on it (a page point p is drawn at <see cref="Scale"/> × p +
/// <see cref="Shift"/>), its turn and the part of the page its masks let it touch. Filled by
/// <see cref="RenderPasses.Build"/>; <see cref="DrawCulling"/> marks the ones that cannot show.
/// </summary>
public struct CanvasItem
{
    public SceneObject Object { get; internal set; }

    /// <summary>The canvas the widget belongs to.</summary>
    public Canvas Canvas { get; internal set; }

    /// <summary>The widget's box in unscaled page units, as its <see cref="UiRect"/> lays it out.</summary>
    public UiRectangle Own { get; internal set; }

    public Vector2 Scale { get; internal set; }

    public Vector2 Shift { get; internal set; }

    /// <summary>The object's own turn about its centre, in degrees counter-clockwise.</summary>
    public float Turn { get; internal set; }

    /// <summary>The page units drawing may touch: the whole page, narrowed by each mask above the widget.</summary>
    public UiRectangle Clip { get; internal set; }

    /// <summary>True when nothing the widget draws can show this frame (off the page, or under an opaque card drawn later).</summary>
    public bool Hidden { get; internal set; }

    /// <summary>The box as drawn: <see cref="Own"/> scaled and shifted, in page units.</summary>
    public readonly UiRectangle Box => new((Own.X * Scale.X) + Shift.X, (Own.Y * Scale.Y) + Shift.Y, Own.Width * Scale.X, Own.Height * Scale.Y);
}
