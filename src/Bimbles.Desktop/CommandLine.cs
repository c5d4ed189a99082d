/*
 * Turns the program's arguments into a LaunchOptions and hands it to the caller's function, whose
 * result becomes the exit code. Each flag is a static option that may carry its own parser.
 * BuildRoot gathers them into one command, adding the checks on file endings, on missing values
 * and on flags that depend on each other. Run parses against that command and stops at the first
 * error, so the caller's function is reached only with input that passed. The options and the
 * command are shared static state, built once and used again by later calls.
 */
using System.CommandLine;
using System.Globalization;

using Bimbles.Hosting;

namespace Bimbles.Desktop;

/// <summary>The program's flags. Bad input gets one clear line on stderr and exit code 2.</summary>
public static class CommandLine
{
    public const int BadInput = ExitCodes.BadInput;

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for the saved game and the log (default: $XDG_DATA_HOME/bimbles on Linux, %APPDATA%\\Bimbles on Windows, ~/Library/Application Support/Bimbles on macOS)",
        HelpName = "DIR",
    };

    /// <summary>
    /// Nullable so that a run without the flag hands on null, which stays distinct from an
    /// asked-for seed of 0.
    /// </summary>
    private static readonly Option<ulong?> Seed = new("--seed")
    {
        Description = "Seed of the random source, for a run that repeats exactly",
        HelpName = "N",
        CustomParser = result =>
        {
            // NumberStyles.None takes digits only, so "-1", "+5", " 5" and "1,000" all fail, and
            // the invariant culture keeps the result the same on every machine. A number past the
            // top of ulong fails as well instead of wrapping.
            if (ulong.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            {
                return seed;
            }

            // The error is what stops the run: Run sees it and returns before any value is read,
            // so the null below never passes for "no seed given".
            result.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{result.Tokens[0].Value}'");
            return null;
        },
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, on a virtual clock",
    };

    /// <summary>
    /// Without the flag the value is null, which Run hands on as it is; a count that gets through
    /// is at least 1.
    /// </summary>
    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit",
        HelpName = "N",
        CustomParser = result =>
        {
            // "0" parses as a number but fails the lower bound, and "3000000000" fails in TryParse
            // because it does not fit an int. Both end in the same message.
            if (int.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1)
            {
                return frames;
            }

            result.AddError($"--frames needs a whole number of at least 1, not '{result.Tokens[0].Value}'");
            return null;
        },
    };

    private static readonly Option<string> RecordAudio = new("--record-audio")
    {
        Description = "Write the mixed sound of the run to a WAV file",
        HelpName = "FILE.wav",
    };

    /// <summary>
    /// The name is not checked against a list here: text that is neither blank nor a flag's name
    /// reaches LaunchOptions as typed.
    /// </summary>
    private static readonly Option<string> DeviceLanguage = new("--device-language")
    {
        Description = "Pretend the device speaks this language, named as the system names it in English (Spanish, English, Italian, ...). The app's rules map it: Spanish and English start in those languages; any other name, Italian included, starts in Spanish, the app's own language; Italiano selects Italian. A language chosen in settings wins over it.",
        HelpName = "NAME",
    };

    /// <summary>
    /// A nullable pair, because Run asks it two things: which size to use, with the default
    /// standing in for null, and whether a size was asked for at all. Giving the option a default
    /// value would make the second answer true on every run.
    /// </summary>
    private static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        Description = "Window size in pixels (default 540x960)",
        HelpName = "WxH",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // The split is on a lower-case x only. "540x960" gives two parts and goes on;
            // "540X960" gives one and "540x960x2" three, and both are refused.
            var parts = text.Split('x');
            // The part count is tested first, since the tests after it index both parts. The
            // bounds are inclusive and hold for each side alone: 64x8192 passes, 63x960 does not.
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            {
                return (w, h);
            }

            result.AddError($"--size needs WIDTHxHEIGHT in pixels, each 64 to 8192, not '{text}'");
            return null;
        },
    };

    private static readonly Option<string> Screenshot = new("--screenshot")
    {
        Description = "Save the window as a PNG after the last frame (window only)",
        HelpName = "FILE.png",
    };

    private static readonly Option<string> ScriptFile = new("--script")
    {
        Description = "Play a script (wait S, tap NAME, tap X Y, drag NAME X Y, press NAME|X Y, move X Y, release, hold NAME S, back, key NAME, focus on|off, screenshot FILE, expect-page NAME, expect-log TEXT, type TEXT, expect-text NAME TEXT, wait-text SECONDS NAME TEXT; points in page units of 1080x1920), then exit: 1 on a failed expectation",
        HelpName = "FILE",
    };

    private static readonly Option<string> ExportClips = new("--export-clips")
    {
        Description = "Write the toy's 30 command clips as 16-bit 48 kHz WAV files into DIR, then exit",
        HelpName = "DIR",
    };

    private static readonly Option<string> ExportIcon = new("--export-icon")
    {
        Description = "Write the program's icon as bimbles.png, bimbles.ico and bimbles.icns into DIR, then exit",
        HelpName = "DIR",
    };

    /// <summary>
    /// Meaningful only together with --decode; the validator on the whole command in BuildRoot
    /// enforces that, as a single option's validator sees just its own value.
    /// </summary>
    private static readonly Option<string> Plot = new("--plot")
    {
        Description = "With --decode: also draw the 17-20 kHz spectrogram with each heard command labelled to this PNG",
        HelpName = "FILE.png",
    };

    private static readonly Option<string> Decode = new("--decode")
    {
        Description = "Print each toy command heard in a WAV file, one line each (start seconds, command), then exit",
        HelpName = "FILE.wav",
    };

    /// <summary>
    /// A switch: it may stand without a value, so BuildRoot does not demand one, and it reads as
    /// false when absent.
    /// </summary>
    private static readonly Option<bool> ToyMonitor = new("--toy-monitor")
    {
        Description = "Show the virtual toy's monitor at start (F2 shows and hides it in the window)",
    };

    private static readonly Option<bool> FrameStats = new("--frame-stats")
    {
        Description = "On exit, print the median and p99 work time per frame (the wait for the 60 fps cap excluded), what a steady frame allocates, and the time to the first frame split into its phases",
    };

    private static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Show every log line on the terminal (by default only warnings and errors; the log file keeps every line)",
    };

    private static readonly Option<bool> Realtime = new("--realtime")
    {
        Description = "Pace headless frames to the wall clock, so waits are real seconds (for runs that use the network)",
    };

    /// <summary>
    /// Null means the flag was absent, and only then does Run put in the default port. The 0 a user
    /// types is a real choice and is kept.
    /// </summary>
    private static readonly Option<int?> LobbyPort = new("--lobby-port")
    {
        Description = "The port the friends lobby hosts on and joins to (default 7777; 0 hosts on a free port the system picks, logged as it opens)",
        HelpName = "N",
        CustomParser = result =>
        {
            // The digits-only style already refuses "-1", so the range test mainly stops numbers
            // that fit an int but not a port, such as 65536.
            if (int.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 0 and <= 65535)
            {
                return port;
            }

            result.AddError($"--lobby-port needs a port number from 0 to 65535, not '{result.Tokens[0].Value}'");
            return null;
        },
    };

    private static readonly Option<int?> LobbyDiscoveryPort = new("--lobby-discovery-port")
    {
        Description = "The port a hosting lobby answers room discovery on, and that joining friends ask (default 7778)",
        HelpName = "N",
        CustomParser = result =>
        {
            // The range starts at 1 here, unlike --lobby-port: joining friends have to ask on a
            // port known beforehand, so one picked by the system would not serve.
            if (int.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535)
            {
                return port;
            }

            result.AddError($"--lobby-discovery-port needs a port number from 1 to 65535, not '{result.Tokens[0].Value}'");
            return null;
        },
    };

    private static readonly Option<System.Net.IPAddress?> LobbyBroadcast = new("--lobby-broadcast")
    {
        Description = "Where the join panel asks for rooms nearby (default: the local network's broadcast address in the window, 127.255.255.255 headless; tests pass 127.255.255.255)",
        HelpName = "ADDRESS",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // What counts as an address is decided by TryParseBroadcast alone. Without the flag
            // the value stays null, and Run passes that on with no default of its own.
            if (Runtime.Net.NetworkAddress.TryParseBroadcast(text, out var address))
            {
                return address;
            }

            result.AddError($"--lobby-broadcast needs an IPv4 address written as four numbers, not '{text}'");
            return null;
        },
    };

    // Built on first use, so a flag declared anywhere in this class is made before the command is.
    private static readonly Lazy<RootCommand> Root = new(BuildRoot);

    /// <summary>Every flag of the program, each with its aliases; a test walks them all.</summary>
    public static IReadOnlyList<Option> Flags => [.. Root.Value.Options];

    /// <summary>Parses the flags and runs <paramref name="run"/>; returns the process's exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter error)
    {
        // The action only runs inside Invoke, after the error check, so these reads see accepted
        // values. It is set anew on each call because the command is shared, and a later call's
        // run replaces the earlier one. The data folder, recording, screenshot and script paths
        // are made absolute here, against the folder current at that moment; the export, decode
        // and plot paths go on as typed.
        Root.Value.SetAction(parsed => run(new LaunchOptions
        {
            DataFolder = parsed.GetValue(DataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : LaunchOptions.DefaultDataFolder(),
            Seed = parsed.GetValue(Seed),
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            RecordAudioPath = parsed.GetValue(RecordAudio) is { } wav ? Path.GetFullPath(wav) : null,
            DeviceLanguage = parsed.GetValue(DeviceLanguage),
            WindowSize = parsed.GetValue(Size) ?? (LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight),
            SizeAsked = parsed.GetValue(Size) != null,
            ScreenshotPath = parsed.GetValue(Screenshot) is { } png ? Path.GetFullPath(png) : null,
            FrameStats = parsed.GetValue(FrameStats),
            ScriptPath = parsed.GetValue(ScriptFile) is { } script ? Path.GetFullPath(script) : null,
            ExportClipsFolder = parsed.GetValue(ExportClips),
            ExportIconFolder = parsed.GetValue(ExportIcon),
            DecodePath = parsed.GetValue(Decode),
            PlotPath = parsed.GetValue(Plot),
            ToyMonitor = parsed.GetValue(ToyMonitor),
            Realtime = parsed.GetValue(Realtime),
            Verbose = parsed.GetValue(Verbose),
            LobbyPort = parsed.GetValue(LobbyPort) ?? Runtime.Net.NetworkManager.DefaultPort,
            LobbyDiscoveryPort = parsed.GetValue(LobbyDiscoveryPort) ?? Runtime.Net.NetworkManager.DefaultDiscoveryPort,
            LobbyBroadcast = parsed.GetValue(LobbyBroadcast),
        }));

        var parseResult = Root.Value.Parse(args);
        // Checked before Invoke so that bad input gives one line and this program's own exit code,
        // in place of the library's error output. When several flags are wrong, only the first
        // error is shown.
        if (parseResult.Errors.Count > 0)
        {
            error.WriteLine("bimbles: " + parseResult.Errors[0].Message + " (see --help)");
            return BadInput;
        }

        // Runs the action set above and returns what run returned. A request for --help also comes
        // through here and is answered by the library without calling run.
        return parseResult.Invoke();
    }

    /// <summary>
    /// Must run once only: it adds validators to the static options, so a second pass would add
    /// them all again. The Lazy around it sees to that.
    /// </summary>
    private static RootCommand BuildRoot()
    {
        RecordAudio.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            // The ending is compared without regard to case, so "RUN.WAV" passes. A flag that was
            // not given has no result to validate, so leaving it out raises no error here.
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--record-audio needs a file name ending in .wav");
            }
        });

        Screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--screenshot needs a file name ending in .png");
            }
        });

        DataDir.Validators.Add(result =>
        {
            // A file there would turn saving and the log off in silence; a missing folder is made on first save.
            var path = result.GetValueOrDefault<string>();
            // A blank value is skipped here because RefuseMissingValue reports it, naming the
            // value that is needed.
            if (!string.IsNullOrWhiteSpace(path) && (File.Exists(path) || Path.Exists(path)) && !Directory.Exists(path))
            {
                result.AddError($"--data-dir needs a folder, and '{path}' is a file");
            }
        });

        Plot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--plot needs a file name ending in .png");
            }
        });

        // A new flag has to be added to this list as well as declared above, or the parser will
        // not know it. The command brings its own help and version options, so they also turn up
        // in Flags and in the loop below.
        var root = new RootCommand("Bimbles: the companion app of the laughing plush toys")
        {
            DataDir, Seed, Headless, Frames, RecordAudio, DeviceLanguage, Size, Screenshot, FrameStats, ScriptFile, ExportClips, ExportIcon, Decode, Plot, ToyMonitor, Realtime, LobbyPort, LobbyDiscoveryPort, LobbyBroadcast, Verbose,
        };
        // Comes after the list is filled, since it walks the command's options. Switches accept
        // zero values and are passed over; flags that require a value get the check.
        foreach (var option in root.Options)
        {
            if (option.Arity.MinimumNumberOfValues > 0)
            {
                RefuseMissingValue(root, option);
            }
        }

        // Rules that join two flags belong on the command, whose result can look up both. --decode
        // alone is fine; only --plot without it is refused.
        root.Validators.Add(result =>
        {
            // Asked by presence, not value: a flag whose value failed to parse has no value to read.
            if (result.GetResult(Plot) != null && result.GetResult(Decode) == null)
            {
                result.AddError("--plot needs --decode: it draws the recording that is decoded");
            }
        });
        return root;
    }

    /// <summary>
    /// A flag given no value, or followed straight by another flag (which the parser would take as its
    /// value: "--decode --headless" reading a file named "--headless"), says which value it needs.
    /// Validators run before a custom parser is asked, so this is the error the user sees.
    /// </summary>
    private static void RefuseMissingValue(RootCommand root, Option option)
    {
        // Made once per flag while the command is built: --seed gives "--seed needs a value (N)",
        // and a flag with no HelpName leaves the brackets out.
        var needs = $"{option.Name} needs a value{(option.HelpName is { } name ? " (" + name + ")" : string.Empty)}";
        option.Validators.Add(result =>
        {
            // The count has to be tested first, because reading the first token of an empty list
            // would throw. The custom parsers read that token without a test of their own and rely
            // on this one.
            if (result.Tokens.Count == 0 || string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError(needs);
            }
            else if (IsFlagName(root, result.Tokens[0].Value))
            {
                // For "--decode --headless" this reads "--decode needs a value (FILE.wav), not the
                // flag --headless". A file that really has a flag's name can still be given as
                // "./--headless", which matches no flag.
                result.AddError($"{needs}, not the flag {result.Tokens[0].Value}");
            }
        });
    }

    /// <summary>
    /// Takes the command as a parameter because it belongs to the checks set up while Root is being
    /// built, and reading Root.Value during that build would make the Lazy throw.
    /// </summary>
    private static bool IsFlagName(RootCommand root, string token)
    {
        foreach (var option in root.Options)
        {
            // An exact, case-sensitive match on the name or an alias, so a value that merely
            // begins with dashes is let through.
            if (option.Name == token || option.Aliases.Contains(token))
            {
                return true;
            }
        }

        return false;
    }
}
