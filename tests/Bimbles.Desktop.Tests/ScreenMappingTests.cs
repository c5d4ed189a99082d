/*
 * Checks that drawing and input agree on coordinates, and that flat and 3D conversions stay
 * consistent. The first test sends a click from window pixels back to page units; the second
 * converts a point by two routes that must meet.
 */
using System.Numerics;
using Bimbles.Desktop.Hosting;
using Bimbles.Desktop.Rendering;
using Bimbles.Runtime.Ui;

namespace Bimbles.Desktop.Tests;

public sealed class ScreenMappingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(600, 1400)]
    public void AClickInsideADrawnWidgetLandsInsideItsRect(int width, int height)
    {
        var widget = new UiRectangle(100, 1500, 300, 200);
        var placement = Canvas.PageRect(width, height);
        var drawn = ScreenRect.FromPage(widget, placement, height);

        // A click a little inside the drawn top-left corner, in window pixels (origin top-left).
        var click = new Vector2(drawn.X + 2, drawn.Y + 2);
        var page = Canvas.ScreenToPage(DesktopInput.ToEnginePixels(click, height), width, height);

        Assert.True(widget.Contains(page), $"{page} is not in {widget}");
        // The click lies two pixels inside the corner, so three leave one for rounding. At a scale
        // of 0.5 that is 4 page units against a limit of 6.
        var threePixels = 3f / placement.Scale;
        Assert.InRange(page.X - widget.X, 0f, threePixels);
        Assert.InRange(widget.YMax - page.Y, 0f, threePixels);
    }

    [Fact]
    public void PlacementsMirrorLikePoints()
    {
        // Uneven scale, rotation about three axes and an offset together make a wrong sign or
        // multiplication order show up.
        var placement = Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 0.9f)
            * Matrix4x4.CreateTranslation(3f, -4f, 50f);
        var local = new Vector3(1f, 2f, -3f);

        var ours = WorldSpace.Flip(Vector3.Transform(local, placement));
        // The window library's matrices act on column vectors: transpose back to apply with System.Numerics.
        var theirs = Vector3.Transform(WorldSpace.Flip(local), Matrix4x4.Transpose(WorldSpace.ToRaylib(placement)));

        Assert.True(Vector3.Distance(ours, theirs) < 1e-4f, $"{ours} vs {theirs}");
    }
}
