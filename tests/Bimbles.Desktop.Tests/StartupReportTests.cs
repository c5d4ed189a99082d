/*
 * Runs the program headless for thirty frames and parses the startup line it prints, checking
 * phase names, their order, and that their times add up to the stated total.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bimbles.Desktop.Tests;

/// <summary>--frame-stats says how long the first frame took and where that time went, phase by phase.</summary>
public sealed partial class StartupReportTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-startup-");

    [Fact]
    public void AHeadlessRunPrintsItsPhasesAndTheirSumIsTheTimeToTheFirstFrame()
    {
        var run = ProgramRun.WithoutDisplay("--headless", "--frames", "30", "--frame-stats", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(run.ExitCode == 0, run.Error);
        var line = PhasesLine().Match(run.Output);
        Assert.True(line.Success, run.Output);
        var phases = PhaseItem().Matches(line.Groups[2].Value).ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // Six phases rounded by up to 0.5 ms can drift 3 ms, and the rounded total another 0.5,
        // which the margin of 6 below covers.
        Assert.Equal(["runtime", "engine", "host", "scene", "start", "first frame"], phases.Keys);
        // Each phase is rounded to a whole millisecond on its own.
        Assert.InRange(phases.Values.Sum(), double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) - 6, double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) + 6);
        Assert.Matches(@"allocated \d+ B a frame over the last \d+ frames", run.Output);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Group 1 is the total; group 2 is the phase list without its closing unit.
    /// </summary>
    [GeneratedRegex(@"first frame after (\d+) ms \((.*) ms\)")]
    private static partial Regex PhasesLine();

    /// <summary>
    /// For example, "start 8, first frame 20" gives start with 8 and first frame with 20; the
    /// separator is consumed, so names carry no leading space.
    /// </summary>
    [GeneratedRegex(@"([a-z ]+?) (\d+)(?:, |$)")]
    private static partial Regex PhaseItem();
}
