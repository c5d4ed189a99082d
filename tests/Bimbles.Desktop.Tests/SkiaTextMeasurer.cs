using Bimbles.Desktop.Rendering;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

/// <summary>Measures text with the bundled font through SkiaSharp, so layouts can be checked without a window.</summary>
public sealed class SkiaTextMeasurer : ITextMeasurer, IDisposable
{
    private readonly SKTypeface medium = SKTypeface.FromFile(Path.Combine(FontLibrary.DefaultFolder, "Quicksand-Medium.ttf"));
    private readonly SKTypeface bold = SKTypeface.FromFile(Path.Combine(FontLibrary.DefaultFolder, "Quicksand-Bold.ttf"));

    public float Measure(string text, float fontSize, bool isBold)
    {
        using var font = new SKFont(isBold ? bold : medium, fontSize);
        return font.MeasureText(text);
    }

    public float LineHeight(float fontSize) => fontSize * RaylibTextMeasurer.LineHeightFactor;

    public void Dispose()
    {
        medium.Dispose();
        bold.Dispose();
    }
}
