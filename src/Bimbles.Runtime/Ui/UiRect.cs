using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A widget's rectangle relative to its parent's. The anchors pick a span of the parent rect (0..1 on
/// each axis; equal anchors pin a point, spread ones stretch with the parent). <see cref="SizeDelta"/>
/// is added to that span, and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from
/// its place in the span. Sizes and positions are reference-page units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rect (0..1 of its own size) that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the full size when both anchors are one point, negative insets when stretched.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The rect in page units. A parent without a <see cref="UiRect"/> is skipped; a canvas, or running
    /// out of parents, gives the whole page.
    /// </summary>
    public UiRectangle ComputeRect()
    {
        if (Owner.GetComponent<Canvas>() != null)
        {
            return Canvas.PageArea;
        }

        return Place(ParentRect(Owner.Parent));
    }

    /// <summary>Moves the rect so that its pivot lands on a page point, whatever its anchors.</summary>
    public void PlaceAt(Vector2 pagePoint)
    {
        var parent = ParentRect(Owner.Parent);
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var spanMin = parentMin + (AnchorMin * parentSize);
        var spanMax = parentMin + (AnchorMax * parentSize);
        AnchoredPosition = pagePoint - Vector2.Lerp(spanMin, spanMax, Pivot);
    }

    private UiRectangle Place(UiRectangle parent)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var spanMin = parentMin + (AnchorMin * parentSize);
        var spanMax = parentMin + (AnchorMax * parentSize);
        var size = spanMax - spanMin + SizeDelta;
        var pivotAt = Vector2.Lerp(spanMin, spanMax, Pivot) + AnchoredPosition;
        var min = pivotAt - (Pivot * size);
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    private static UiRectangle ParentRect(SceneObject? parent)
    {
        for (var o = parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() != null)
            {
                return Canvas.PageArea;
            }

            if (o.GetComponent<UiRect>() is { } rect)
            {
                return rect.Place(ParentRect(o.Parent));
            }
        }

        return Canvas.PageArea;
    }
}
