namespace Bimbles.Runtime.Platform;

/// <summary>The headless host's clipboard: what was copied in this run, shared by every field.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
