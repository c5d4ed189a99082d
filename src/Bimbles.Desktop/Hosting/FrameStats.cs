/*
 * Keeps every frame's work time in memory; Summary sorts them, picks median and p99 by rank
 * through Percentile, and adds startup figures if any were set.
 */
using System.Globalization;

namespace Bimbles.Desktop.Hosting;

/// <summary>The work time of each frame (not the wait for the frame cap), summarised on exit.</summary>
public sealed class FrameStats
{
    private readonly List<double> workMilliseconds = new(4096);

    public double? FirstFrameAfterMilliseconds { get; set; }

    /// <summary>When set, its phases replace the bare first-frame figure.</summary>
    public StartupReport? Startup { get; set; }

    public void Add(double milliseconds) => workMilliseconds.Add(milliseconds);

    public string Summary()
    {
        var sorted = workMilliseconds.Order().ToArray();
        var median = Percentile(sorted, 0.5);
        var p99 = Percentile(sorted, 0.99);
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"frame time median {median:0.00} ms, p99 {p99:0.00} ms ({sorted.Length} frames)");
        // A report that is set but not complete falls through to the bare first-frame figure.
        if (Startup is { IsComplete: true } startup)
        {
            return line + Environment.NewLine + startup.Summary();
        }

        return FirstFrameAfterMilliseconds is { } first
            ? line + Environment.NewLine + string.Create(CultureInfo.InvariantCulture, $"first frame after {first:0} ms")
            : line;
    }

    private static double Percentile(double[] sorted, double fraction)
    {
        // With no frames, Math.Clamp below would get a maximum of -1 and throw.
        if (sorted.Length == 0)
        {
            return 0;
        }

        // Nearest rank, without interpolation: for 4 frames, 0.5 gives index 1 (the lower middle)
        // and 0.99 gives index 3 (the slowest).
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
