using System.Text;
using Bimbles.Runtime.Ui;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Text metrics of the bundled font, in page units, read once from a large rasterisation so they are
/// the same at every window size. The painter places each glyph by these advances, so what wraps is
/// exactly what is drawn. Characters outside the app's list measure zero and are not drawn (never "?").
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line height over font size: the font's ascent to descent plus a little air.</summary>
    public const float LineHeightFactor = 1.25f;

    private const int ReferencePixels = 160;

    private readonly Dictionary<int, float> medium;
    private readonly Dictionary<int, float> bold;

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        medium = Advances(fonts, bold: false);
        bold = Advances(fonts, bold: true);
    }

    public float Measure(string text, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, bold);
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>The advance of one character at font size 1; zero for one the app cannot show.</summary>
    public float Advance(int codepoint, bool isBold) =>
        (isBold ? bold : medium).TryGetValue(codepoint, out var advance) ? advance : 0f;

    public static bool CanShow(Rune rune) => AppCharacters.Set.Contains(rune.Value);

    private static Dictionary<int, float> Advances(FontLibrary fonts, bool bold)
    {
        // The large rasterisation is only read here, then let go.
        var font = fonts.LoadUncached(bold, ReferencePixels);
        try
        {
            return Advances(font);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    private static Dictionary<int, float> Advances(Font font)
    {
        var table = new Dictionary<int, float>();
        foreach (var codepoint in AppCharacters.Codepoints)
        {
            var glyph = Raylib.GetGlyphInfo(font, codepoint);
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
            table[codepoint] = advance / (float)ReferencePixels;
        }

        return table;
    }
}
