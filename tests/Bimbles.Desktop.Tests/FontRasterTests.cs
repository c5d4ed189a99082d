/*
 * Checks that FontRaster.Make builds a glyph atlas without a window, with glyphs that lie inside
 * it and don't overlap, and that it returns null for a missing font file.
 */
using Bimbles.Desktop.Rendering;

namespace Bimbles.Desktop.Tests;

public sealed class FontRasterTests
{
    /// <summary>Made off the window's thread, with no window at all: every glyph has its own place inside the atlas.</summary>
    [Theory]
    [InlineData("Quicksand-Medium.ttf", 28)]
    [InlineData("Quicksand-Bold.ttf", 85)]
    public async Task ARasterMadeWithoutAWindowPlacesEveryGlyphApartInsideItsAtlas(string file, int pixels)
    {
        // Task.Run moves the work to a pool thread, so a raster that needed the window's thread
        // would fail here.
        var made = await Task.Run(() => FontRaster.Make(Path.Combine(FontLibrary.DefaultFolder, file), pixels, AppCharacters.Codepoints));
        using var raster = made!;

        Assert.Equal(AppCharacters.Codepoints.Length, raster.GlyphCount);
        var (width, height) = raster.AtlasSize;
        var places = raster.Places();
        Assert.All(places, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= width && p.Y + p.Height <= height, $"{p} outside {width}x{height}"));
        // Glyphs without pixels, such as a space, have no area to compare.
        var letters = places.Where(p => p.Width > 0 && p.Height > 0).ToList();
        Assert.True(letters.Count > AppCharacters.Codepoints.Length - 5, "nearly every character has pixels");
        // The tallest glyph must suit the asked size: at 28 pixels, between 16.8 and 44.8.
        Assert.InRange(letters.Max(p => p.Height), pixels * 0.6f, pixels * 1.6f);
        for (var i = 0; i < letters.Count; i++)
        {
            for (var j = i + 1; j < letters.Count; j++)
            {
                var (a, b) = (letters[i], letters[j]);
                // Two boxes overlap only when both their x and y spans do; the strict comparisons
                // let neighbours share an edge.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void AFileThatIsNotThereGivesNoRaster() =>
        Assert.Null(FontRaster.Make(Path.Combine(FontLibrary.DefaultFolder, "missing.ttf"), 30, AppCharacters.Codepoints));
}
