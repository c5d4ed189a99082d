using Bimbles.Runtime.Platform;
using Raylib_cs;

namespace Bimbles.Desktop.Hosting;

/// <summary>The system's clipboard, through the window: a grown-up can paste an address copied elsewhere.</summary>
public sealed class WindowClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
