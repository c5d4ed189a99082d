using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class CanvasTests
{
    [Theory]
    // Same shape, half size: no bars.
    [InlineData(540, 960, 0.5f, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1920, 1f, 0f, 0f, 1080f, 1920f)]
    // Landscape: full height, bars left and right.
    [InlineData(1280, 1024, 0.533333f, 352f, 0f, 576f, 1024f)]
    // Taller than the page: full width, bars top and bottom.
    [InlineData(1000, 2000, 0.925926f, 0f, 111.111f, 1000f, 1777.778f)]
    public void PageIsTheLargestCentredPortraitRectangle(int screenW, int screenH, float scale, float x, float y, float width, float height)
    {
        var page = Canvas.PageRect(screenW, screenH);

        Assert.Equal(scale, page.Scale, 0.0001f);
        Assert.Equal(x, page.Area.X, 0.01f);
        Assert.Equal(y, page.Area.Y, 0.01f);
        Assert.Equal(width, page.Area.Width, 0.01f);
        Assert.Equal(height, page.Area.Height, 0.01f);

        // The page's corners and centre land on the page rectangle's, and back.
        var centre = Canvas.ScreenToPage(new Vector2(screenW / 2f, screenH / 2f), screenW, screenH);
        AssertNear(new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f), centre);
        AssertNear(new Vector2(x, y), Canvas.PageToScreen(Vector2.Zero, screenW, screenH));
        AssertNear(new Vector2(x + width, y + height), Canvas.PageToScreen(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), screenW, screenH));
        var pixel = new Vector2(screenW * 0.3f, screenH * 0.7f);
        AssertNear(pixel, Canvas.PageToScreen(Canvas.ScreenToPage(pixel, screenW, screenH), screenW, screenH));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
