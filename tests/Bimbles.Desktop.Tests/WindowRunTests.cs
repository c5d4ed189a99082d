/*
 * Starts the program as a process with a working display, with none, or with one that does not
 * answer, and judges it by what it leaves: exit code, terminal output, screenshot, log file and
 * stored preferences. A good run ends with 0 after the frames asked for; a missing display or a
 * bad window size must end with 2 and one line on standard error. The temporary folder is new for
 * each test case, so each run here begins without saved data.
 */
using System.Globalization;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

[Trait(TestKind.Name, TestKind.Window)]
public sealed class WindowRunTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-desktop-");

    [Fact]
    public void ShowcaseRunsInAWindowAndItsScreenshotIsAPaintedPage()
    {
        var png = Path.Combine(folder.Path, "shot.png");

        var result = ProgramRun.UnderXvfb("--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A blank or single-panel window has a handful of colours; gradients, text and pictures have thousands.
        var colours = new HashSet<uint>();
        // Every second pixel each way is enough: 270 by 480, or 129,600 samples.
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

    // Displays over TCP on loopback: display N is port 6000 + N, on a port the system gives now: one
    // that accepts and says nothing, or one left closed, which nothing answers on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisplayThatDoesNotAnswerIsNoDisplayNotACrash(bool acceptsAndSaysNothing)
    {
        // Nothing here calls Accept: the system completes connections to a listening port by
        // itself, so the program connects and then waits for a reply that does not come.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Read before Stop, because a stopped listener no longer reports the port it was given.
        // Port 43210 would make display 37210.
        var display = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port - 6000;
        if (!acceptsAndSaysNothing)
        {
            listener.Stop();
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
        // Whether there is a sound device depends on the machine, so the lines about it are
        // checked only when the program reports that it found none.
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
        // There is no display either, so the complaint about the size shows that the arguments are
        // checked before a window is tried.
        var result = ProgramRun.WithoutDisplay("--size", size);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("bimbles: --size", result.Error.Trim());
        Assert.DoesNotContain('\n', result.Error.Trim());
    }

    /// <summary>
    /// A first start saves the language it found while the scene loads; the window writes that save
    /// after its first frame, and a run that ends with that frame loses nothing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AFirstStartsSaveIsWrittenThoughTheWindowHoldsItUntilTheFirstFrame(int frames)
    {
        var data = Path.Combine(folder.Path, "data");

        var result = ProgramRun.UnderXvfb("--frames", frames.ToString(CultureInfo.InvariantCulture), "--device-language", "English", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        // A new store reads the folder after the process has ended, so it sees only what reached
        // the disk.
        var stored = new PreferenceStore(data, new Log());
        stored.Load();
        Assert.Equal("English", stored.GetString("AppLanguage"));
    }

    public void Dispose() => folder.Dispose();
}
