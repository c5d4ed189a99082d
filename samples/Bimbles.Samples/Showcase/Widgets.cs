/*
 * Creates child objects that already carry a UiRect, so callers only add the visible component.
 * Label builds on Stretched.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Samples.Showcase;

/// <summary>Short ways to hang widgets on a parent: a rect pinned at a point of the parent, or stretched.</summary>
public static class Widgets
{
    /// <summary>
    /// With both anchors on one point the parent's size adds nothing, so size is the rect's full
    /// size and position its offset from that point.
    /// </summary>
    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        // Anchors on opposite corners with no size difference make the rect follow the parent's
        // size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color)
    {
        var label = Stretched(parent, name).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
