namespace Bimbles.Runtime.Platform;

/// <summary>The system's clipboard as text fields use it; a host without one keeps its own in memory.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
