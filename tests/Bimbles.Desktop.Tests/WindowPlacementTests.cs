/*
 * Checks the line that WindowPlacement keeps in the data folder, first by calling Parse, Line,
 * Save and Load directly, then by running the program under Xvfb and measuring its screenshots.
 * The line holds x, y, width, height and a 0 or 1 for fullscreen, parted by spaces. The F11 test
 * chains four runs on one data folder, so what one run leaves, or the test writes over it, is what
 * the next opens with, and their order matters.
 */
using Bimbles.Desktop.Hosting;
using Bimbles.Runtime.Platform;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

/// <summary>The window's size, place and fullscreen kept in the data folder, as a file and in the window under Xvfb.</summary>
[Trait(TestKind.Name, TestKind.Window)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-window-");

    /// <summary>
    /// The cases cover a negative x, a line end after the last value, and the smallest and largest
    /// sizes accepted, 64 and 8192.
    /// </summary>
    [Theory]
    [InlineData("370 32 540 960 0", 370, 32, 540, 960, false)]
    [InlineData("-1200 0 1080 1920 1\n", -1200, 0, 1080, 1920, true)]
    [InlineData("0 0 64 8192 0", 0, 0, 64, 8192, false)]
    public void AGoodLineReadsBack(string line, int x, int y, int width, int height, bool fullscreen)
    {
        var placement = WindowPlacement.Parse(line);

        Assert.Equal(new WindowPlacement(x, y, width, height, fullscreen), placement);
        // Line must write what Parse reads, or a placement would be lost between one run and the
        // next.
        Assert.Equal(placement, WindowPlacement.Parse(placement!.Value.Line()));
    }

    /// <summary>
    /// Nearly every line breaks one rule: too few or too many values, a flag other than 0 or 1, a
    /// size one below 64 or one above 8192, a negative size, a position far out of range, or a
    /// number not written as a plain whole one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("370 32 540 960")]
    [InlineData("370 32 540 960 0 7")]
    [InlineData("370 32 540 960 yes")]
    [InlineData("370 32 63 960 0")]
    [InlineData("370 32 540 8193 0")]
    [InlineData("370 32 -540 960 0")]
    [InlineData("99999999 32 540 960 0")]
    [InlineData("370 32 540.5 960 0")]
    [InlineData("370 32 5e2 960 0")]
    [InlineData("370 32 NaN 960 0")]
    [InlineData("370 32 540 9")]
    public void ALineWithoutSensibleValuesIsRejected(string line) => Assert.Null(WindowPlacement.Parse(line));

    [Fact]
    public void AKeptPlacementLoadsAndATornOrStrangeFileOpensAtTheDefaultWithOneWarning()
    {
        // One log serves the whole test, so its count runs on: 0 after the good load, 2 after the
        // two bad ones.
        var log = new Log();
        var kept = new WindowPlacement(10, 20, 600, 800, true);
        kept.Save(folder.Path, log);
        // A crash while writing leaves at most a temporary file beside the kept one.
        File.WriteAllText(folder.File(WindowPlacement.FileName + ".tmp-99"), "10 2");
        Assert.Equal(kept, WindowPlacement.Load(folder.Path, log));
        Assert.Equal(0, log.WarningCount);

        File.WriteAllText(folder.File(WindowPlacement.FileName), new string('9', 5000));
        Assert.Null(WindowPlacement.Load(folder.Path, log));
        File.Delete(folder.File(WindowPlacement.FileName));
        // The old file has to go first, since a link cannot be made over it. The link's target
        // holds a good line, so the null below shows that the link itself is refused, not its
        // content.
        File.CreateSymbolicLink(folder.File(WindowPlacement.FileName), folder.File("elsewhere.txt"));
        File.WriteAllText(folder.File("elsewhere.txt"), kept.Line());
        Assert.Null(WindowPlacement.Load(folder.Path, log));
        Assert.Equal(2, log.WarningCount);
    }

    [Fact]
    public void F11FillsTheScreenAndGivesTheWindowBackAndTheNextRunOpensAsTheLastEnded()
    {
        var data = folder.File("data");
        var script = folder.File("f11.txt");
        // Three presses of F11: on, off, and on again, so the run ends in fullscreen. Each wait
        // gives the window time to change before the picture or the next key.
        File.WriteAllText(script, $"wait 0.5\nkey F11\nwait 0.3\nscreenshot {folder.File("full.png")}\nkey F11\nwait 0.3\nscreenshot {folder.File("window.png")}\nkey F11\nwait 0.3\n");

        var first = ProgramRun.UnderXvfb("--size", "600x900", "--data-dir", data, "--script", script);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Error}");
        Assert.Equal((1280, 1024), Size("full.png"));
        Assert.Equal((600, 900), Size("window.png"));
        // Ended filling the screen: kept so, with the size of the window it came from.
        var kept = Kept();
        Assert.Equal((600, 900, true), (kept.Width, kept.Height, kept.Fullscreen));

        // The next run opens filling the screen, as the first ended; a size asked for still wins over the kept one.
        var second = ProgramRun.UnderXvfb("--frames", "30", "--data-dir", data, "--screenshot", folder.File("second.png"));
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Equal((1280, 1024), Size("second.png"));
        // The second run also ended in fullscreen, so the kept line is replaced to see a plain
        // window size come back.
        File.WriteAllText(folder.File(Path.Combine("data", WindowPlacement.FileName)), "0 0 700 800 0");
        var third = ProgramRun.UnderXvfb("--frames", "30", "--data-dir", data, "--screenshot", folder.File("third.png"));
        Assert.True(third.ExitCode == 0, third.Error);
        Assert.Equal((700, 800), Size("third.png"));
        var fourth = ProgramRun.UnderXvfb("--frames", "30", "--size", "540x960", "--data-dir", data, "--screenshot", folder.File("fourth.png"));
        Assert.True(fourth.ExitCode == 0, fourth.Error);
        Assert.Equal((540, 960), Size("fourth.png"));
    }

    /// <summary>The window opens before the engine is made; what its placement had to say still reaches the terminal and the log file, once.</summary>
    [Fact]
    public void AStrangeKeptPlacementIsSaidOnceThoughTheWindowOpensBeforeTheEngine()
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var kept = Path.Combine(data, WindowPlacement.FileName);
        File.WriteAllText(kept, "370 32 540 9");

        var run = ProgramRun.UnderXvfb("--frames", "5", "--data-dir", data, "--screenshot", folder.File("default.png"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Single fails on no match as well as on two, so a warning lost before the engine exists
        // and one repeated after it are both caught.
        Assert.Single(run.Output.Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains(kept, StringComparison.Ordinal));
        Assert.Contains(kept, File.ReadAllText(Path.Combine(data, "logs", "bimbles.log")));
        Assert.Equal((540, 960), Size("default.png"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A line that Parse rejects becomes a placement of zeros, which then fails the caller's
    /// comparison instead of throwing here.
    /// </summary>
    private WindowPlacement Kept() => WindowPlacement.Parse(File.ReadAllText(Path.Combine(folder.File("data"), WindowPlacement.FileName))).GetValueOrDefault();

    private (int, int) Size(string png)
    {
        using var bitmap = SKBitmap.Decode(folder.File(png));
        return (bitmap.Width, bitmap.Height);
    }
}
