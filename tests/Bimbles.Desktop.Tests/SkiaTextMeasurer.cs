/*
 * Loads both typefaces once per instance and picks one per call by the bold flag. Line height
 * comes from the factor the window's own measurer uses, not from the font file, so line spacing
 * agrees with the program's.
 */
using Bimbles.Desktop.Rendering;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

/// <summary>Measures text with the bundled font through SkiaSharp, so layouts can be checked without a window.</summary>
public sealed class SkiaTextMeasurer : ITextMeasurer, IDisposable
{
    private readonly SKTypeface medium = SKTypeface.FromFile(Path.Combine(FontLibrary.DefaultFolder, "Quicksand-Medium.ttf"));
    private readonly SKTypeface boldFace = SKTypeface.FromFile(Path.Combine(FontLibrary.DefaultFolder, "Quicksand-Bold.ttf"));

    public float Measure(string text, float fontSize, bool bold)
    {
        using var font = new SKFont(bold ? boldFace : medium, fontSize);
        return font.MeasureText(text);
    }

    public float LineHeight(float fontSize) => fontSize * RaylibTextMeasurer.LineHeightFactor;

    public void Dispose()
    {
        // Fonts made in Measure borrow these faces, so measuring must be over by now.
        medium.Dispose();
        boldFace.Dispose();
    }
}
