namespace Bimbles.Runtime.Hosting;

/// <summary>
/// Whether the app fills the screen, as the app may ask it of whatever shows it: the app asks, the host
/// applies the wish at the start of its next frame and reports what it then is. A host with no window
/// grants every wish at once, so the app behaves alike on both.
/// </summary>
public sealed class WindowMode
{
    private bool? wish;

    /// <summary>Whether the app fills the screen now, as the host last reported.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Asks for the whole screen or a window; the host applies it at its next frame.</summary>
    public void RequestFullscreen(bool on) => wish = on;

    /// <summary>The other of what was last asked for, or of what is.</summary>
    public void ToggleFullscreen() => RequestFullscreen(!(wish ?? Fullscreen));

    /// <summary>For the host: the wish not applied yet, taken once.</summary>
    public bool TryTakeRequest(out bool on)
    {
        on = wish ?? Fullscreen;
        var asked = wish.HasValue;
        wish = null;
        return asked;
    }

    /// <summary>For the host: what the window is after applying a wish, or after the user changed it.</summary>
    public void Report(bool fullscreen) => Fullscreen = fullscreen;
}
