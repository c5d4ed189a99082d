using System.CommandLine;
using System.Globalization;

namespace Bimbles.Desktop;

/// <summary>The program's flags. Bad input gets one clear line on stderr and exit code 2.</summary>
public static class CommandLine
{
    public const int BadInput = 2;

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for the saved game and the log (default: $XDG_DATA_HOME/bimbles)",
        HelpName = "DIR",
    };

    private static readonly Option<ulong?> Seed = new("--seed")
    {
        Description = "Seed of the random source, for a run that repeats exactly",
        HelpName = "N",
        CustomParser = result =>
        {
            if (ulong.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            {
                return seed;
            }

            result.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{result.Tokens[0].Value}'");
            return null;
        },
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, on a virtual clock",
    };

    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit",
        HelpName = "N",
        CustomParser = result =>
        {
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

    private static readonly Option<string> DeviceLanguage = new("--device-language")
    {
        Description = "Pretend the device speaks this language (an English name such as Italian)",
        HelpName = "NAME",
    };

    /// <summary>Parses the flags and runs <paramref name="run"/>; returns the process's exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter error)
    {
        RecordAudio.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--record-audio needs a file name ending in .wav");
            }
        });

        var root = new RootCommand("Bimbles: the companion app of the laughing plush toys")
        {
            DataDir, Seed, Headless, Frames, RecordAudio, DeviceLanguage,
        };
        root.SetAction(parsed => run(new LaunchOptions
        {
            DataFolder = parsed.GetValue(DataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : LaunchOptions.DefaultDataFolder(),
            Seed = parsed.GetValue(Seed),
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            RecordAudioPath = parsed.GetValue(RecordAudio) is { } wav ? Path.GetFullPath(wav) : null,
            DeviceLanguage = parsed.GetValue(DeviceLanguage),
        }));

        var parseResult = root.Parse(args);
        if (parseResult.Errors.Count > 0)
        {
            error.WriteLine("bimbles: " + parseResult.Errors[0].Message + " (see --help)");
            return BadInput;
        }

        return parseResult.Invoke();
    }
}
