namespace Bimbles.Hosting;

/// <summary>What the command line asked for, validated.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where the game and the log are kept; null when no home folder was found, and nothing is saved.</summary>
    public required string? DataFolder { get; init; }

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

    /// <summary>The port hosts answer room discovery on and friends ask.</summary>
    public int LobbyDiscoveryPort { get; init; } = Runtime.Net.NetworkManager.DefaultDiscoveryPort;

    /// <summary>Where the join panel asks for rooms; null for the host's default (see <see cref="LobbyBroadcastFor"/>).</summary>
    public System.Net.IPAddress? LobbyBroadcast { get; init; }

    /// <summary>
    /// The broadcast address the join panel uses: the one given, else headless the loopback's (a headless
    /// run never sends beyond this machine), else the local network's.
    /// </summary>
    public System.Net.IPAddress LobbyBroadcastFor(bool headless) =>
        LobbyBroadcast ?? (headless ? Runtime.Net.NetworkManager.LoopbackBroadcast : Runtime.Net.NetworkAddress.LocalBroadcast());

    /// <summary>Every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Show the virtual toy's monitor at start.</summary>
    public bool ToyMonitor { get; init; }

    /// <summary>Said once at start when <see cref="DefaultDataFolder()"/> found no home folder.</summary>
    public const string NoHomeMessage =
        "No home folder found (HOME is not an existing absolute folder and XDG_DATA_HOME is not an absolute path): nothing is saved this run; --data-dir DIR names a folder";

    /// <summary>The data folder of the system the program runs on (below), or null when it has no usable home.</summary>
    public static string? DefaultDataFolder() =>
        DefaultDataFolder(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable, Environment.GetFolderPath, Directory.Exists);

    /// <summary>
    /// Each system's place for a program's own files: <c>%APPDATA%\Bimbles</c> on Windows,
    /// <c>~/Library/Application Support/Bimbles</c> on macOS, <c>$XDG_DATA_HOME/bimbles</c> or
    /// <c>$HOME/.local/share/bimbles</c> elsewhere. As the XDG rules say, an XDG_DATA_HOME that is not an
    /// absolute path is ignored. A home that is relative, or not an existing folder, is no home: the
    /// game would be saved under whatever folder the program happened to start in and seem lost when it
    /// starts elsewhere, so the answer is null (save nowhere, and say so) rather than a surprising place.
    /// </summary>
    public static string? DefaultDataFolder(
        bool windows, bool macOS, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder, Func<string, bool> folderExists)
    {
        if (windows)
        {
            var appData = folder(Environment.SpecialFolder.ApplicationData);
            return IsUsable(appData, folderExists) ? Path.Combine(appData, "Bimbles") : null;
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!macOS && !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "bimbles");
        }

        // HOME when it is set, as the XDG rules name it; the account's own folder only when it is not.
        var home = environment("HOME") is { Length: > 0 } set ? set : folder(Environment.SpecialFolder.UserProfile);
        if (!IsUsable(home, folderExists))
        {
            return null;
        }

        return macOS
            ? Path.Combine(home, "Library", "Application Support", "Bimbles")
            : Path.Combine(home, ".local", "share", "bimbles");
    }

    private static bool IsUsable(string path, Func<string, bool> folderExists) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) && folderExists(path);
}
