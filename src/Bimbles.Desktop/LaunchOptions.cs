namespace Bimbles.Desktop;

/// <summary>What the command line asked for, validated.</summary>
public sealed record LaunchOptions
{
    public required string DataFolder { get; init; }

    public ulong? Seed { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? RecordAudioPath { get; init; }

    public string? DeviceLanguage { get; init; }

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public (int Width, int Height) WindowSize { get; init; } = (DefaultWidth, DefaultHeight);

    /// <summary>The size came from --size, so it wins over the size the window had last time.</summary>
    public bool SizeAsked { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool FrameStats { get; init; }

    /// <summary>A sample's scene to show instead of the app's pages (set by the samples program, not a flag); null runs the app.</summary>
    public SampleScene? Sample { get; init; }

    /// <summary>A script of taps, waits and expectations to play instead of free running.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Export the toy's clips here and exit.</summary>
    public string? ExportClipsFolder { get; init; }

    /// <summary>Write the program's icon files here and exit.</summary>
    public string? ExportIconFolder { get; init; }

    /// <summary>Decode the toy commands in this WAV file and exit.</summary>
    public string? DecodePath { get; init; }

    /// <summary>With <see cref="DecodePath"/>: draw the band's spectrogram and the heard commands to this PNG.</summary>
    public string? PlotPath { get; init; }

    /// <summary>Headless frames paced to the wall clock, for runs that use the network.</summary>
    public bool Realtime { get; init; }

    /// <summary>The port the lobby hosts on and joins to unless an address names one.</summary>
    public int LobbyPort { get; init; } = Runtime.Net.NetworkManager.DefaultPort;

    /// <summary>Every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Show the virtual toy's monitor at start.</summary>
    public bool ToyMonitor { get; init; }

    /// <summary>The data folder of the system the program runs on (below).</summary>
    public static string DefaultDataFolder() =>
        DefaultDataFolder(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// Each system's place for a program's own files: <c>%APPDATA%\Bimbles</c> on Windows,
    /// <c>~/Library/Application Support/Bimbles</c> on macOS, <c>$XDG_DATA_HOME/bimbles</c> or
    /// <c>~/.local/share/bimbles</c> elsewhere.
    /// </summary>
    public static string DefaultDataFolder(bool windows, bool macOS, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        if (windows)
        {
            return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Bimbles");
        }

        var home = folder(Environment.SpecialFolder.UserProfile);
        if (macOS)
        {
            return Path.Combine(home, "Library", "Application Support", "Bimbles");
        }

        var xdg = environment("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "bimbles");
    }
}
