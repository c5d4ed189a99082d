using System.Text;
using Bimbles.Runtime.Ui;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Text metrics of the bundled font, in page units, read once from the font file's tables as a
/// 160-pixel rasterisation would report them, so they are the same at every window size. The painter places each glyph by these advances, so what wraps is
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
        medium = FontMetrics.Advances(fonts.MediumPath, AppCharacters.Codepoints, ReferencePixels);
        bold = FontMetrics.Advances(fonts.BoldPath, AppCharacters.Codepoints, ReferencePixels);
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
}
