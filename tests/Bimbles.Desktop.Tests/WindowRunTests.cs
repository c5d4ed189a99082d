/*
 * Starts the desktop program as a user would and checks how it meets its surroundings: a working
 * display, none at all, one that never answers, no sound device, and a malformed window size. Each
 * test makes one run through ProgramRun, then reads the exit code, the error text and, where
 * needed, the screenshot or log. Successful runs must exit with 0; a missing display or a bad
 * option must give exit code 2 and a single line instead of a stack trace. Data goes to a
 * temporary folder held by the test class.
 */
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-desktop-");

    [Fact]
    public void ShowcaseRunsInAWindowAndItsScreenshotIsAPaintedPage()
    {
        var png = Path.Combine(folder.Path, "shot.png");

        // No size is passed, so the 540 by 960 expected below is also a check of the default
        // window size.
        var result = ProgramRun.UnderXvfb("--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A blank or single-panel window has a handful of colours; gradients, text and pictures have thousands.
        var colours = new HashSet<uint>();
        // Reading alternate pixels in both directions still gives 270 x 480 = 129,600 samples,
        // plenty to find a thousand colours at a quarter of the work.
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours");
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsTwo()
    {
        var result = ProgramRun.WithoutDisplay("--frames", "1", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("bimbles: no display; run under xvfb-run or use --headless", result.Error.Trim());
    }

    // Displays over TCP on loopback: display N is port 6000 + N, so these are ports 40731 and 40732.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisplayThatDoesNotAnswerIsNoDisplayNotACrash(bool acceptsAndSaysNothing)
    {
        var display = acceptsAndSaysNothing ? 34731 : 34732;
        // Creating the listener does not open the port; Start does. Once started, the system
        // completes incoming connections although nothing here accepts or replies, so the program
        // meets silence. Left unstarted, the port refuses the connection at once.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + display);
        if (acceptsAndSaysNothing)
        {
            listener.Start();
        }

        var result = ProgramRun.WithDisplay($"127.0.0.1:{display}", "--frames", "1", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("bimbles: no display; run under xvfb-run or use --headless", result.Error.Trim());
    }

    [Fact]
    public void WithoutASoundDeviceTheSoundLibrarysLinesGoToTheLogFileNotTheTerminal()
    {
        var data = Path.Combine(folder.Path, "data");

        var result = ProgramRun.UnderXvfb("--frames", "10", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Equal(string.Empty, result.Error.Trim());
        // Whether there is a sound device depends on the machine, so these checks apply when the
        // program reports that it found none. Its own message must then be the one output line
        // about sound, with the library's chatter found in the log.
        if (result.Output.Contains("No sound device", StringComparison.Ordinal))
        {
            Assert.Single(result.Output.Split('\n'), line => line.Contains("sound device", StringComparison.Ordinal) || line.Contains("ALSA", StringComparison.Ordinal));
            Assert.Contains("DEBUG sound library: ", File.ReadAllText(Path.Combine(data, "logs", "bimbles.log")));
        }
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("0x960")]
    [InlineData("540*960")]
    public void ABadWindowSizeIsOneLineAndExitCodeTwo(string size)
    {
        // There is no display in this run either, and that also ends in exit code 2. The message
        // about --size therefore shows that the option is checked before a display is looked for.
        var result = ProgramRun.WithoutDisplay("--size", size);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("bimbles: --size", result.Error.Trim());
        Assert.DoesNotContain('\n', result.Error.Trim());
    }

    public void Dispose() => folder.Dispose();
}
