using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Lists a canvas's widget objects in drawing order (parents before children, earlier siblings first),
/// each with the scale, shift and clip it is drawn with. A widget's own scale grows or shrinks it and
/// its children about its centre (a pulsing icon, a chosen control); a <see cref="UiMask"/> narrows the
/// clip of its descendants; an object without a <see cref="UiRect"/> draws nothing but its children do;
/// a nested canvas is drawn as a canvas of its own, not inside its parent's.
/// </summary>
internal static class CanvasWalk
{
    public static void Add(Canvas canvas, List<CanvasItem> items) =>
        Walk(canvas.Owner, canvas, Vector2.One, Vector2.Zero, Canvas.PageArea, items);

    private static void Walk(SceneObject obj, Canvas canvas, Vector2 scale, Vector2 shift, UiRectangle clip, List<CanvasItem> items)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var childClip = clip;
        if (obj.GetComponent<UiRect>() is { } uiRect)
        {
            var own = uiRect.ComputeRect();
            var local = obj.Transform.LocalScale;
            if (local.X != 1f || local.Y != 1f)
            {
                var centre = new Vector2(own.X + (own.Width / 2f), own.Y + (own.Height / 2f));
                var l = new Vector2(local.X, local.Y);
                shift += scale * centre * (Vector2.One - l);
                scale *= l;
            }

            var item = new CanvasItem
            {
                Object = obj,
                Canvas = canvas,
                Own = own,
                Scale = scale,
                Shift = shift,
                Turn = obj.Transform.LocalEulerAngles.Z,
                Clip = clip,
            };
            items.Add(item);
            if (obj.GetComponent<UiMask>() is { Enabled: true })
            {
                childClip = UiMask.Clip(clip, item.Box);
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<Canvas>() == null)
            {
                Walk(child, canvas, scale, shift, childClip, items);
            }
        }
    }
}
