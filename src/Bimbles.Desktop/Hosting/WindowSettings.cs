using Bimbles.Hosting;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Desktop.Hosting;

/// <summary>How the desktop host opens its window and what it does when the run ends.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Bimbles";

    /// <summary>The window's icon, straight-alpha RGBA; null leaves the window manager's default.</summary>
    public Picture? Icon { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where the window was last time, read from the data folder; null opens it at <see cref="Width"/> by <see cref="Height"/>.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>The size was asked for on the command line: it wins over the kept one (the kept place still applies).</summary>
    public bool SizeAsked { get; init; }

    /// <summary>The folder the window's place is kept in across runs; null keeps nothing.</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>Where to save the window as a PNG after the last frame; null for no screenshot.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Waits after each frame so frames come at most 60 a second; off only for benchmarks of the frame's work.</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Prints the frame time summary on exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>The start-up report to finish with the first frame and print with the frame statistics.</summary>
    public StartupReport? Startup { get; init; }
}
