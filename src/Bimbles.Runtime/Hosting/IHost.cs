namespace Bimbles.Runtime.Hosting;

/// <summary>
/// What runs an engine: the headless host on a virtual clock with scripted input, or the desktop
/// host with a window, the real clock and a sound device. Both run the same frames.
/// </summary>
public interface IHost
{
    Engine Engine { get; }

    /// <summary>Runs this many frames (the desktop host also stops when the window closes).</summary>
    void RunFrames(int count);
}
