using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.Games;

/// <summary>
/// Keeps a tickle spot on its part of the selected Bimble. The spot's 3D marker sits on the part,
/// lifted toward the camera so it stands over the plush, and the spot's touch area is laid each frame
/// over the marker's image on screen: where the marker is drawn is where a finger hits it, whatever the
/// model does and whatever the window's shape. Under a help overlay the marker hides with the model.
/// </summary>
public sealed class SpotOnModel : Component
{
    public BimblesManager? lm;
    public ScreensManager? sm;

    /// <summary>The 3D marker; its scale is set so it is <see cref="sizeOnPage"/> units wide on the page.</summary>
    public SceneObject? marker;

    public float sizeOnPage = 230f;

    /// <summary>How far the marker stands off the body toward the camera, in body units.</summary>
    public float lift = 0.3f;

    /// <summary>The touch area is this much wider than the drawn marker, for small fingers.</summary>
    public float touchMargin = 1.1f;

    private Camera? camera;
    private TickleSpot? tickle;
    private UiRect? rect;

    /// <summary>Where the marker stands in the world now.</summary>
    public Vector3 MarkerPosition => marker?.Transform.Position ?? Transform.Position;

    /// <summary>Puts the marker on the part and the touch area over the marker; the frame does it after everything has moved.</summary>
    public void Follow()
    {
        // Looked up once: this runs every frame and must not walk the scene.
        camera ??= Camera.FindMain(Scene);
        tickle ??= GetComponent<TickleSpot>();
        rect ??= GetComponent<UiRect>();
        if (marker == null || camera == null || lm?.selectedBimble?.GetComponent<Bimble>() is not { body: { } body } bimble)
        {
            return;
        }

        var part = tickle?.ultrasound ?? UltrasoundsManager.Ultrasounds.TickleOnNose;
        var onBody = body.Transform.TransformPoint(TickleSpotPoints.For(bimble.bimble, part));
        var toCamera = Vector3.Normalize(camera.Transform.Position - onBody);
        var world = onBody + (toCamera * lift * body.Transform.LossyScale.X);

        var width = Input.ScreenWidth;
        var height = Input.ScreenHeight;
        var depth = Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);
        var placement = Canvas.PageRect(width, height);
        // World units per page unit at the marker's depth, as the camera draws it on this screen.
        var pixelsPerWorld = height / (2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var worldPerPage = placement.Scale / pixelsPerWorld;
        marker.Transform.Position = world;
        marker.Transform.Rotation = camera.Transform.Rotation;
        marker.Transform.LocalScale = new Vector3(sizeOnPage * worldPerPage);
        marker.SetActive(sm is not { showingHelp: true });

        if (rect != null)
        {
            var screen = camera.WorldToScreenPoint(world, width, height);
            var page = placement.ToPage(new Vector2(screen.X, screen.Y));
            var parent = Owner.Parent?.GetComponent<UiRect>()?.ComputeRect() ?? Canvas.PageArea;
            rect.AnchoredPosition = new Vector2(page.X - parent.X, page.Y - parent.Y);
            rect.SizeDelta = new Vector2(sizeOnPage * touchMargin);
        }
    }

    protected override void OnActivate() => Follow();

    protected override void OnAfterFrame() => Follow();
}
