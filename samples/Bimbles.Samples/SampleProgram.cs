using Bimbles.Desktop;
using Bimbles.Hosting;

namespace Bimbles.Samples;

/// <summary>
/// The samples' command line: the first word names the sample, the rest are the program's own flags
/// (<c>--headless</c>, <c>--frames</c>, <c>--record-audio</c>, <c>--screenshot</c>, …), which mean what
/// they mean to the app. Bad input gets one clear line on stderr and exit code 2, as in the program.
/// </summary>
public static class SampleProgram
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] is "--help" or "-h" or "-?")
        {
            output.WriteLine("usage: Bimbles.Samples NAME [the program's flags, see --help after NAME]");
            foreach (var sample in SampleCatalog.All)
            {
                output.WriteLine($"  {sample.Name,-11} {sample.Description}");
            }

            return 0;
        }

        var names = string.Join(", ", SampleCatalog.All.Select(s => s.Name));
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            error.WriteLine($"samples: name a sample first ({names}); --help describes them");
            return CommandLine.BadInput;
        }

        if (SampleCatalog.Find(args[0]) is not { } chosen)
        {
            error.WriteLine($"samples: no sample is named '{args[0]}' (the samples are {names})");
            return CommandLine.BadInput;
        }

        // A sample never writes beside the family's saved game: without --data-dir it keeps its own folder.
        var ownFolder = !args.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal));
        return CommandLine.Run(args[1..], options => App.Run(options with
        {
            Sample = chosen.Scene,
            ToyMonitor = options.ToyMonitor || chosen.ShowsToyMonitor,
            DataFolder = ownFolder ? DefaultDataFolder() : options.DataFolder,
        }), error);
    }

    /// <summary>The app's own data folder with "-samples" added (<c>~/.local/share/bimbles-samples</c> on Linux); null with no home, as the app's.</summary>
    public static string? DefaultDataFolder() => LaunchOptions.DefaultDataFolder() is { } folder ? folder + "-samples" : null;
}
