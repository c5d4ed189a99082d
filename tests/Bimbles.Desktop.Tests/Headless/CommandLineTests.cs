namespace Bimbles.Desktop.Tests.Headless;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "-3")]
    [InlineData("--record-audio", "out.mp3")]
    [InlineData("--headless", "stray")]
    [InlineData("--showcase", "nope")]
    [InlineData("--lobby-port", "70000")]
    [InlineData("--lobby-port", "seven")]
    [InlineData("--decode", "/no/such/file.wav")]
    [InlineData("--plot", "alone.png")]
    public void BadInputGetsOneClearLineAndExitCodeTwo(params string[] args)
    {
        var result = ProgramRun.Run(args);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bimbles: ", line);
        Assert.Equal(string.Empty, result.Output);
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
        var result = ProgramRun.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, result.Error);
        var shown = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var logged = File.ReadAllLines(Path.Combine(data.Path, "logs", "bimbles.log"));
        Assert.Contains(shown, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(shown, line => line.Contains('<', StringComparison.Ordinal) || line.Contains('\u001b', StringComparison.Ordinal));
        var infoInFile = logged.Count(line => line.StartsWith("INFO ", StringComparison.Ordinal));
        Assert.True(infoInFile > 5, string.Join('\n', logged));
        var infoShown = shown.Count(line => !line.StartsWith("warning: ", StringComparison.Ordinal) && !line.StartsWith("error: ", StringComparison.Ordinal));
        // Verbose, every entry the file has is on the terminal too (a message of two lines shows as two).
        Assert.True(verbose ? infoShown >= infoInFile : infoShown == 0, $"{infoShown} lines shown for {infoInFile} in the file");
    }
}
