using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Pins a widget to its object's world position: the widget's pivot sits where that point shows on
/// the page through the canvas's camera. Code that moves the object in the world (a dragged game
/// piece) moves the widget with it; the rect follows at activation and after every frame's updates,
/// so what is drawn and what the pointer hits agree with where the object was put that frame.
/// </summary>
public sealed class UiWorldAnchor : Component
{
    private UiRect? rect;
    private Camera? camera;

    /// <summary>Places the widget now; for code that moved the object and needs the rect before the frame ends.</summary>
    public void Follow()
    {
        camera ??= Camera.FindMain(Scene);
        if (rect == null || camera == null)
        {
            return;
        }

        var pixel = camera.WorldToScreenPoint(Transform.Position);
        rect.PlaceAt(Canvas.ScreenToPage(new System.Numerics.Vector2(pixel.X, pixel.Y), Input.ScreenWidth, Input.ScreenHeight));
    }

    protected internal override void OnCreate() => rect = GetComponent<UiRect>();

    protected internal override void OnActivate() => Follow();

    protected internal override void OnAfterFrame() => Follow();
}
