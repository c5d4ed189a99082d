using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Desktop.Showcase;

/// <summary>Slides the backdrop down by one pattern period and wraps, so the pattern seems endless.</summary>
public sealed class ScrollingBackdrop : Component
{
    /// <summary>Page units per second.</summary>
    public float Speed { get; set; } = 40f;

    /// <summary>The pattern's period in page units.</summary>
    public float Period { get; set; } = 480f;

    protected override void OnFrame()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            var offset = Time.ElapsedPrecise * Speed % Period;
            rect.AnchoredPosition = new Vector2(0f, -(float)offset);
        }
    }
}
