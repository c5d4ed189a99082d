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

    public string? ScreenshotPath { get; init; }

    public bool FrameStats { get; init; }

    public const string WidgetsShowcase = "widgets";
    public const string CharactersShowcase = "characters";
    public const string ToyLinkShowcase = "toylink";

    /// <summary>An older demonstration scene to run instead of the app; null runs the app.</summary>
    public string? Showcase { get; init; }

    /// <summary>A script of taps, waits and expectations to play instead of free running.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Export the toy's clips here and exit.</summary>
    public string? ExportClipsFolder { get; init; }

    /// <summary>Decode the toy commands in this WAV file and exit.</summary>
    public string? DecodePath { get; init; }

    /// <summary>With <see cref="DecodePath"/>: draw the band's spectrogram and the heard commands to this PNG.</summary>
    public string? PlotPath { get; init; }

    /// <summary>Headless frames paced to the wall clock, for runs that use the network.</summary>
    public bool Realtime { get; init; }

    /// <summary>The port the lobby hosts on and joins to unless an address names one.</summary>
    public int LobbyPort { get; init; } = Runtime.Net.NetworkManager.DefaultPort;

    /// <summary>Show the virtual toy's monitor at start.</summary>
    public bool ToyMonitor { get; init; }

    /// <summary>$XDG_DATA_HOME/bimbles, or ~/.local/share/bimbles when XDG_DATA_HOME is unset.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "bimbles");
    }
}
