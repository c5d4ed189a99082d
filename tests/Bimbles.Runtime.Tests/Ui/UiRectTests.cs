using System.Numerics;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class UiRectTests
{
    [Theory]
    // Stretched over the page, insets left 10, bottom 20, right 30, top 40.
    [InlineData("page", 0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, -10f, -40f, -60f, 10f, 20f, 1040f, 1860f)]
    // Fixed size, centred.
    [InlineData("page", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    // Bottom-left pivot pinned to the top-right corner, pulled back inside.
    [InlineData("page", 1f, 1f, 1f, 1f, 0f, 0f, -300f, -200f, 300f, 200f, 780f, 1720f, 300f, 200f)]
    // Top-right pivot on the top-right corner, margins 20 and 30.
    [InlineData("page", 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 100f, 50f, 960f, 1840f, 100f, 50f)]
    // A bar stretched along the bottom edge, 50 up.
    [InlineData("page", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 50f, 0f, 120f, 0f, 50f, 1080f, 120f)]
    // The top half of a panel at (100, 200) sized 400 x 600, inset 10 on the sides.
    [InlineData("panel", 0f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, 0f, 110f, 500f, 380f, 300f)]
    // The same with a plain object between: it does not count as a parent rect.
    [InlineData("panel/plain", 0f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, 0f, 110f, 500f, 380f, 300f)]
    // Pinned to the panel's bottom-left corner.
    [InlineData("panel", 0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 50f, 50f, 105f, 205f, 50f, 50f)]
    public void RectFollowsAnchorsPivotAndParent(
        string parent,
        float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY,
        float posX, float posY,
        float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var w = new TestWorld();
        var canvasObject = w.Object("Canvas");
        canvasObject.AddComponent<Canvas>();
        var holder = canvasObject;
        if (parent.StartsWith("panel", StringComparison.Ordinal))
        {
            holder = w.Object("Panel", canvasObject);
            holder.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(100, 200), SizeDelta = new(400, 600) });
        }

        if (parent.EndsWith("/plain", StringComparison.Ordinal))
        {
            holder = w.Object("Plain", holder);
            holder.Transform.LocalPosition = new Vector3(1000, 1000, 0);
        }

        var rect = w.Object("Widget", holder).AddComponent(new UiRect
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });

        var r = rect.ComputeRect();
        Assert.Equal(x, r.X, 0.001f);
        Assert.Equal(y, r.Y, 0.001f);
        Assert.Equal(width, r.Width, 0.001f);
        Assert.Equal(height, r.Height, 0.001f);
    }

    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.99f, 69.99f, true)]
    // Right and top edges belong to the neighbour.
    [InlineData(110f, 20f, false)]
    [InlineData(10f, 70f, false)]
    [InlineData(9.99f, 20f, false)]
    [InlineData(10f, 19.99f, false)]
    public void RectangleHoldsItsLeftAndBottomEdgesOnly(float px, float py, bool inside) =>
        Assert.Equal(inside, new UiRectangle(10, 20, 100, 50).Contains(new Vector2(px, py)));
}
