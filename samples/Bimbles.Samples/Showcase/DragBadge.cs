using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Samples.Showcase;

/// <summary>
/// Moves a badge inside the drag area to follow the finger: pointer deltas arrive in screen pixels and
/// are turned into page units by the page's scale.
/// </summary>
public sealed class DragBadge : Component
{
    public UiRect? Badge { get; set; }

    protected override void OnCreate()
    {
        if (GetComponent<PointerEventTrigger>() is not { } trigger)
        {
            return;
        }

        trigger.Drag.AddListener(data =>
        {
            if (Badge == null)
            {
                return;
            }

            var scale = Canvas.PageRect(Input.ScreenWidth, Input.ScreenHeight).Scale;
            var area = GetComponent<UiRect>()!.ComputeRect();
            var next = Badge.AnchoredPosition + (data.Delta / scale);
            var half = new Vector2(area.Width, area.Height) / 2f;
            Badge.AnchoredPosition = Vector2.Clamp(next, -half, half);
        });
    }
}
