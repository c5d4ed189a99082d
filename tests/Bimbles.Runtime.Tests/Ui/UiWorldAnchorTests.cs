using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class UiWorldAnchorTests
{
    /// <summary>
    /// A widget pinned to its object's world position, inside a panel that is not the whole page: after a
    /// move in the world and one frame, a tap where that point shows on screen lands on the widget,
    /// whatever the screen's shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void AWidgetFollowsItsWorldPointAndIsHitWhereThatPointShows(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var camera = ui.World.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var panel = ui.Widget("Panel", ui.Root, 100, 300, 800, 1200);
        var piece = ui.Widget("Piece", panel, 0, 0, 120, 120);
        piece.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        piece.AddComponent<UiWorldAnchor>();
        ui.Trigger(piece);
        ui.World.Engine.Start();

        piece.Transform.Position = new Vector3(-12f, 20f, 95f);
        ui.World.Host.Step();
        var shown = Camera.FindMain(ui.World.Scene)!.WorldToScreenPoint(piece.Transform.Position);
        ui.World.Host.Tap(new Vector2(shown.X, shown.Y));
        ui.World.Host.RunFrames(2);

        var rect = piece.GetComponent<UiRect>()!.ComputeRect();
        var centre = Canvas.ScreenToPage(new Vector2(shown.X, shown.Y), width, height);
        Assert.Equal(centre.X, rect.X + (rect.Width / 2f), 2f);
        Assert.Equal(centre.Y, rect.Y + (rect.Height / 2f), 2f);
        Assert.Contains("Piece.Click", ui.Journal);
    }
}
