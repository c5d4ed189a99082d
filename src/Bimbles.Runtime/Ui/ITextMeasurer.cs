namespace Bimbles.Runtime.Ui;

/// <summary>The font metrics text layout needs; the renderer supplies one for its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the text on one line, in page units.</summary>
    float Measure(string text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next line's top at spacing 1, in page units.</summary>
    float LineHeight(float fontSize);
}
