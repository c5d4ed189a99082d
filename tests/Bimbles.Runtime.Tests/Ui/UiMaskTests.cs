/*
 * Checks UiMask.Clip as plain rectangle arithmetic, with no scene or engine involved.
 */
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class UiMaskTests
{
    /// <summary>A 620 x 76 picture at (130, 37) under masks of several widths and places.</summary>
    [Theory]
    [InlineData(130, 37, 62, 76, 130, 37, 62, 76)]
    [InlineData(130, 37, 620, 76, 130, 37, 620, 76)]
    [InlineData(100, 0, 1000, 200, 130, 37, 620, 76)]
    [InlineData(700, 60, 100, 100, 700, 60, 50, 53)]
    [InlineData(130, 37, 0, 76, 130, 37, 0, 76)]
    [InlineData(900, 37, 50, 76, 900, 37, 0, 76)]
    public void AMaskShowsOnlyWhereItOverlapsItsContent(float mx, float my, float mw, float mh, float x, float y, float w, float h)
    {
        // The content ends at x 750 and y 113, so a mask at (700, 60) sized 100 x 100 shows 50 x
        // 53. A mask starting at 900 misses it: the width becomes 0, but X stays 900.
        var shown = UiMask.Clip(new UiRectangle(130, 37, 620, 76), new UiRectangle(mx, my, mw, mh));

        Assert.Equal(x, shown.X, 0.001f);
        Assert.Equal(y, shown.Y, 0.001f);
        Assert.Equal(w, shown.Width, 0.001f);
        Assert.Equal(h, shown.Height, 0.001f);
    }
}
