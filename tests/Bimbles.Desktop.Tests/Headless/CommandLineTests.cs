/*
 * Runs the real program with bad and good arguments and checks what a caller sees: the exit code,
 * the error text and the normal output.
 */
namespace Bimbles.Desktop.Tests.Headless;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown flags, values that don't parse or are out of range (70000 is above
    /// the highest port, 65535), a missing file and a stray argument.
    /// </summary>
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
        // Blank entries are dropped, so the final line break doesn't count as a second line.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bimbles: ", line);
        Assert.Equal(string.Empty, result.Output);
    }

    [Fact]
    public void HelpListsTheFlags()
    {
        var result = ProgramRun.Run("--help");

        Assert.Equal(0, result.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--seed", "--headless", "--frames", "--record-audio", "--device-language" })
        {
            Assert.Contains(flag, result.Output);
        }
    }
}
