/*
 * Runs the app without a display from a short script and reads the drawing figures that
 * --frame-stats prints. The saved Bimble is written first, so the run goes to the home page
 * without the choice, and the script holds it there while frames are drawn. DrawnLine then picks
 * the named figures out of the report for the asserts.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bimbles.Desktop.Tests.Headless;

/// <summary>--frame-stats on the headless host, in a script run: the drawing pass by pass, for the size asked.</summary>
public sealed partial class FrameStatsDrawingTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-draw-stats-");

    /// <summary>
    /// The second figure is width times height: 540 x 960 = 518400 and 1080 x 1920 = 2073600.
    /// </summary>
    [Theory]
    [InlineData("540x960", 518400)]
    [InlineData("1080x1920", 2073600)]
    public void AScriptRunReportsEachPassOfTheSizeAsked(string size, int pagePixels)
    {
        var data = Path.Combine(folder.Path, "data");
        StoredValues.Seed(data, saved => saved.SetString("Bimble", "pink"));
        var script = Path.Combine(folder.Path, "home.txt");
        File.WriteAllText(script, "wait 3.5\nexpect-page Pantalla_05\nwait 2\n");

        var run = ProgramRun.WithoutDisplay("--headless", "--size", size, "--frame-stats", "--data-dir", data, "--script", script);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Matches(@"frame time median [\d.]+ ms", run.Output);
        Assert.Matches(@"cpu [\d.]+ ms a frame over the last \d+ frames", run.Output);
        var line = DrawnLine().Match(run.Output);
        Assert.True(line.Success, run.Output);
        // Parsed with the invariant culture, as the report writes a point for decimals whatever
        // the machine's language.
        double Figure(string name) => double.Parse(line.Groups[name].Value, CultureInfo.InvariantCulture);
        Assert.Equal(pagePixels, Figure("page"));
        // Home: the backdrop covers the page once, the widgets part of it, the Bimble a little, over the page.
        Assert.Equal(1.0, Figure("behind"), 2);
        Assert.InRange(Figure("overTriangles"), 1000, 100_000);
        Assert.InRange(Figure("overdraw"), 1.2, 3.0);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only the backdrop's draws and triangles are fixed, at 1 and 2; the other passes may vary,
    /// and the asserts bound the named groups.
    /// </summary>
    [GeneratedRegex(@"drawn per frame \(mean of \d+ frames\): behind 1 draws, 2 triangles, (?<behind>[\d.]+) pages; page [\d.]+ draws, \d+ triangles, [\d.]+ pages; over [\d.]+ draws, (?<overTriangles>\d+) triangles, [\d.]+ pages; overlays .*; skipped [\d.]+ draws, [\d.]+ pages; overdraw (?<overdraw>[\d.]+) pages \(a page is (?<page>\d+) px\)")]
    private static partial Regex DrawnLine();
}
