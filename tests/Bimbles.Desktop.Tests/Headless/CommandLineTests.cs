/*
 * Checks the command line from two sides. ProgramRun.Run runs the program and the tests read its
 * exit code, output and log, while CommandLine.Run is called directly with a callback, which
 * reveals the parsed options or that the app was not started. Bad input must end in exit code 2
 * with a single error line that begins "bimbles: ". The value flags are taken from the parser's
 * own list through TakesValue, so a new one enters the missing-value test without an edit here.
 */
using System.CommandLine;

namespace Bimbles.Desktop.Tests.Headless;

public class CommandLineTests
{
    /// <summary>A bad value for every flag that takes one; a flag added without a row here fails <see cref="EveryValueFlagHasABadValueRow"/>.</summary>
    private static readonly string[][] BadValueRows =
    [
        ["--data-dir", "/etc/hostname"],
        ["--seed", "-3"],
        ["--frames", "0"],
        ["--frames", "many"],
        ["--record-audio", "out.mp3"],
        ["--device-language", " "],
        ["--size", "10x10"],
        ["--size", "wide"],
        ["--screenshot", "shot.bmp"],
        ["--script", "/no/such/script.txt"],
        ["--export-clips", "/etc/hostname"],
        ["--export-icon", "/etc/hostname"],
        ["--decode", "/no/such/file.wav"],
        ["--decode", "/no/such/file.wav", "--plot", "plot.txt"],
        ["--lobby-port", "70000"],
        ["--lobby-port", "seven"],
        ["--lobby-discovery-port", "0"],
        ["--lobby-discovery-port", "70000"],
        ["--lobby-broadcast", "everyone"],
        ["--lobby-broadcast", "127.1"],
        ["--lobby-broadcast", "::1"],
    ];

    /// <summary>
    /// Static because MemberData reads it before a test object exists; each row reaches the test as
    /// its whole argument array.
    /// </summary>
    public static TheoryData<string[]> BadValues => [.. BadValueRows];

    /// <summary>Every flag that takes a value, as the program's own parser lists them (flags added later included).</summary>
    public static TheoryData<string> ValueFlags => [.. CommandLine.Flags.Where(TakesValue).Select(flag => flag.Name)];

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "stray")]
    [InlineData("--showcase", "nope")]
    [InlineData("--plot", "alone.png")]
    [MemberData(nameof(BadValues))]
    public void BadInputGetsOneClearLineAndExitCodeTwo(params string[] args)
    {
        var result = ProgramRun.Run(args);

        Assert.Equal(2, result.ExitCode);
        // Empty pieces are dropped, so the closing line break does not count; a usage text or
        // stack trace after the message would make a second line and fail.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bimbles: ", line);
        Assert.Equal(string.Empty, result.Output);
    }

    [Theory]
    [InlineData(new[] { "--headless" }, true, "127.255.255.255", 7778)]
    [InlineData(new[] { "--headless", "--lobby-broadcast", "127.255.255.255", "--lobby-discovery-port", "47001" }, true, "127.255.255.255", 47001)]
    [InlineData(new[] { "--lobby-broadcast", "127.255.255.255" }, false, "127.255.255.255", 7778)]
    public void TheJoinPanelAsksOnLoopbackHeadlessOrWhereTheFlagSays(string[] args, bool headless, string broadcast, int discoveryPort)
    {
        // Filled by the callback, which takes the place of the app: its 0 becomes the exit code,
        // and no window or host is started.
        Bimbles.Hosting.LaunchOptions? seen = null;
        Assert.Equal(0, CommandLine.Run(args, o => { seen = o; return 0; }, new StringWriter()));

        Assert.Equal(System.Net.IPAddress.Parse(broadcast), seen!.LobbyBroadcastFor(headless));
        Assert.Equal(discoveryPort, seen.LobbyDiscoveryPort);
    }

    [Theory]
    [MemberData(nameof(ValueFlags))]
    public void AFlagWithoutItsValueGetsOneLineAndExitCodeTwo(string flag)
    {
        // Last on the line, followed by another flag (which must not be taken as its value), and empty.
        foreach (var args in new[] { new[] { "--headless", flag }, [flag, "--headless"], [flag, string.Empty] })
        {
            var error = new StringWriter();
            // Shows whether the callback was reached: a bad line must be refused before the app
            // starts, not merely reported with code 2.
            var ran = false;

            var code = CommandLine.Run(args, _ => { ran = true; return 0; }, error);

            Assert.Equal(2, code);
            Assert.False(ran, string.Join(' ', args));
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("bimbles: ", line);
        }
    }

    [Fact]
    public void EveryValueFlagHasABadValueRow()
    {
        // Flags and values go into one set, so a flag counts wherever it stands in a row: "--plot"
        // is covered by the row it shares with "--decode".
        var covered = BadValueRows.SelectMany(row => row).ToHashSet();

        var uncovered = CommandLine.Flags.Where(TakesValue).Select(flag => flag.Name).Where(name => !covered.Contains(name));

        // Comparing joined names with an empty string makes the failure message list the flags
        // that still need a row.
        Assert.Equal(string.Empty, string.Join(' ', uncovered));
    }

    [Fact]
    public void HelpListsTheFlags()
    {
        var result = ProgramRun.Run("--help");

        Assert.Equal(0, result.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--seed", "--headless", "--frames", "--record-audio", "--device-language", "--verbose" })
        {
            Assert.Contains(flag, result.Output);
        }

        // How a device's language becomes the app's: an Italian device starts in Spanish, Italiano selects Italian.
        var help = string.Join(' ', result.Output.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        // The help was split at spaces and line breaks and joined again with single spaces, so a
        // phrase is found even where the help wraps it.
        Assert.Contains("Italian included, starts in Spanish", help, StringComparison.Ordinal);
        Assert.Contains("Italiano selects Italian", help, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsWarningsAndErrorsOnlyUnlessVerboseAndTheLogFileKeepsEveryLine(bool verbose)
    {
        using var data = new TempFolder();
        // A screenshot asked of the headless host is one warning.
        string[] args = ["--headless", "--screenshot", data.File("shot.png"), "--data-dir", data.Path, "--frames", "30"];
        // The two rows differ only in "--verbose", so a difference in what the terminal shows
        // comes from that flag.
        var result = ProgramRun.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, result.Error);
        var shown = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var logged = File.ReadAllLines(Path.Combine(data.Path, "logs", "bimbles.log"));
        Assert.Contains(shown, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
        // Neither markup tags nor terminal colour codes, which start with the escape character,
        // may reach captured output.
        Assert.DoesNotContain(shown, line => line.Contains('<', StringComparison.Ordinal) || line.Contains('\u001b', StringComparison.Ordinal));
        var infoInFile = logged.Count(line => line.StartsWith("INFO ", StringComparison.Ordinal));
        // Guards the comparison below: with no INFO lines in the file, the verbose row would pass
        // even if nothing were shown.
        Assert.True(infoInFile > 5, string.Join('\n', logged));
        // Counts what is neither a warning nor an error by its prefix, so without "--verbose" the
        // second line of a two-line warning would also count and fail the test.
        var infoShown = shown.Count(line => !line.StartsWith("warning: ", StringComparison.Ordinal) && !line.StartsWith("error: ", StringComparison.Ordinal));
        // Verbose, every entry the file has is on the terminal too (a message of two lines shows as two).
        Assert.True(verbose ? infoShown >= infoInFile : infoShown == 0, $"{infoShown} lines shown for {infoInFile} in the file");
    }

    /// <summary>
    /// A plain switch such as "--headless" can stand without a value, so its minimum is 0 and it is
    /// left out.
    /// </summary>
    private static bool TakesValue(Option flag) => flag.Arity.MinimumNumberOfValues > 0;
}
