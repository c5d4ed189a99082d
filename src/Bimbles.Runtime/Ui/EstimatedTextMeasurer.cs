namespace Bimbles.Runtime.Ui;

/// <summary>
/// Text metrics for a host that draws no text (the headless host): every character half the font size
/// wide, lines 1.2 sizes apart, which is near the app's rounded font on average. Only where a tap falls
/// in a text depends on it there.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? 0.55f : 0.5f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
