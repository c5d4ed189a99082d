/*
 * Checks that the bundled fonts can draw the characters listed in AppCharacters, and that the list
 * itself holds Spanish and Italian letters and marks, since the font test can't notice a character
 * the list lacks.
 */
using Bimbles.Desktop.Rendering;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

public sealed class FontCoverageTests
{
    [Theory]
    [InlineData("Quicksand-Medium.ttf")]
    [InlineData("Quicksand-Bold.ttf")]
    public void TheBundledFontHasAGlyphForEveryCharacterTheAppShows(string file)
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(FontLibrary.DefaultFolder, file));
        Assert.NotNull(typeface);

        // GetGlyph gives 0 for a codepoint the font lacks; the no-break space and soft hyphen are
        // exempt.
        var missing = AppCharacters.Codepoints
            .Where(c => c != 0xA0 && c != 0xAD && typeface.GetGlyph(c) == 0)
            .Select(c => char.ConvertFromUtf32(c))
            .ToArray();

        Assert.Empty(missing);
        Assert.True(File.Exists(Path.Combine(FontLibrary.DefaultFolder, "OFL.txt")));
    }

    [Fact]
    public void TheCharacterListCoversSpanishAndItalian()
    {
        foreach (var c in "áéíóúüñÁÉÍÓÚÜÑ¿¡àèìòùÀÈÌÒÙçÇ…«»€")
        {
            Assert.Contains((int)c, AppCharacters.Set);
        }
    }
}
