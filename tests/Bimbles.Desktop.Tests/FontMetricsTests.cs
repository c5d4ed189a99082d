using Bimbles.Desktop.Rendering;

namespace Bimbles.Desktop.Tests;

/// <summary>The measurer's advances, read from the bundled fonts' tables.</summary>
public class FontMetricsTests
{
    private static readonly FontLibrary Fonts = new(FontLibrary.DefaultFolder);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCharacterTheAppShowsHasAWidthAndLettersAreWiderThanStops(bool bold)
    {
        var advances = FontMetrics.Advances(bold ? Fonts.BoldPath : Fonts.MediumPath, AppCharacters.Codepoints, 160);

        Assert.All(AppCharacters.Codepoints, c => Assert.True(advances[c] > 0f, $"U+{c:X4} has no width"));
        Assert.True(advances['m'] > advances['i'] && advances['W'] > advances['.']);
        // A no-break space is as wide as a space, and an accented letter as its plain one.
        Assert.Equal(advances[' '], advances[0xA0]);
        Assert.Equal(advances['n'], advances['ñ']);
        Assert.InRange(advances['M'], 0.3f, 1.5f);
    }

    [Fact]
    public void BoldIsWiderThanMedium()
    {
        var medium = FontMetrics.Advances(Fonts.MediumPath, "Bimbles".Select(c => (int)c), 160);
        var bold = FontMetrics.Advances(Fonts.BoldPath, "Bimbles".Select(c => (int)c), 160);

        Assert.True(bold.Values.Sum() > medium.Values.Sum());
    }
}
