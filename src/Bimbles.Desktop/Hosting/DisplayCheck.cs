namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Opening one without a display crashes inside the window
/// library, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "bimbles: no display; run under xvfb-run or use --headless";

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
