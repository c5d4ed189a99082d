using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

/// <summary>A font where every character is 10 units wide (12 in bold) and a line is 20 units high.</summary>
internal sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize, bool bold) => text.Length * (bold ? 12f : 10f);

    public float LineHeight(float fontSize) => 20f;
}
