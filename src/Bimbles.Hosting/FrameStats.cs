using System.Diagnostics;
using System.Globalization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Hosting;

/// <summary>
/// The work time of each frame (not the wait for the frame cap), what it allocated on the main
/// thread, the process's processor time a frame (every thread: the window's rasteriser works on its
/// own) and what the frames drew, pass by pass, summarised on exit.
/// </summary>
public sealed class FrameStats
{
    /// <summary>
    /// The frames at the end of a run whose allocations are reported as the steady figure: the last 300,
    /// but none older than <see cref="SteadySeconds"/>, so slow frames on a busy machine still measure
    /// the settled page rather than how it was reached.
    /// </summary>
    public const int SteadyFrames = 300;

    public const double SteadySeconds = 5.0;

    private readonly List<double> workMilliseconds = new(4096);
    private readonly List<long> allocatedBytes = new(4096);
    private readonly List<long> startedAt = new(4096);
    private readonly RenderList drawList = new();
    private TimeSpan? cpuAfterFirstFrame;
    private int framesOffered;

    /// <summary>One frame in this many that draws has its drawing measured (<see cref="SampleDrawing"/>).</summary>
    public const int DrawSampleEvery = 30;

    /// <summary>The drawing of the sampled frames, as the window draws it.</summary>
    public FrameCost Drawing { get; } = new();

    public double? FirstFrameAfterMilliseconds { get; set; }

    /// <summary>When set, its phases replace the bare first-frame figure.</summary>
    public StartupReport? Startup { get; set; }

    public void Add(double milliseconds) => Add(milliseconds, 0);

    public void Add(double milliseconds, long allocated)
    {
        if (workMilliseconds.Count == 0)
        {
            // Outside any frame's allocation count: the process's time so far, read once.
            using var self = Process.GetCurrentProcess();
            cpuAfterFirstFrame = self.TotalProcessorTime;
        }

        workMilliseconds.Add(milliseconds);
        allocatedBytes.Add(allocated);
        startedAt.Add(System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Measures what a frame just drawn drew (one in <see cref="DrawSampleEvery"/>), from the scene as it
    /// stands after the frame; call it outside the frame's measured work. Allocates nothing once grown.
    /// </summary>
    /// <returns>Whether this frame was measured.</returns>
    public bool SampleDrawing(Scene scene, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (framesOffered++ % DrawSampleEvery != 0)
        {
            return false;
        }

        RenderPasses.Build(scene, screenWidth, screenHeight, drawList);
        DrawCulling.Apply(drawList);
        Drawing.Measure(drawList);
        return true;
    }

    /// <summary>
    /// "frame time median X ms, p99 Y ms (N frames)", then "cpu C ms a frame", "allocated A B a frame
    /// over the last K frames", the drawing of the sampled frames and the first-frame line.
    /// </summary>
    public string Summary()
    {
        var sorted = workMilliseconds.Order().ToArray();
        var median = Percentile(sorted, 0.5);
        var p99 = Percentile(sorted, 0.99);
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"frame time median {median:0.00} ms, p99 {p99:0.00} ms ({sorted.Length} frames)");
        var steady = Math.Min(SteadyFrames, allocatedBytes.Count);
        var end = startedAt.Count > 0 ? startedAt[^1] : 0;
        while (steady > 1 && System.Diagnostics.Stopwatch.GetElapsedTime(startedAt[^steady], end).TotalSeconds > SteadySeconds)
        {
            steady--;
        }

        if (cpuAfterFirstFrame is { } cpuStart && sorted.Length > 1)
        {
            using var self = Process.GetCurrentProcess();
            var perFrame = (self.TotalProcessorTime - cpuStart).TotalMilliseconds / (sorted.Length - 1);
            line += Environment.NewLine + string.Create(
                CultureInfo.InvariantCulture, $"cpu {perFrame:0.00} ms a frame over the last {sorted.Length - 1} frames, every thread");
        }

        if (steady > 0)
        {
            var bytes = allocatedBytes.Skip(allocatedBytes.Count - steady).Sum();
            line += Environment.NewLine + string.Create(
                CultureInfo.InvariantCulture, $"allocated {bytes / (double)steady:0} B a frame over the last {steady} frames");
        }

        if (Drawing.Frames > 0)
        {
            line += Environment.NewLine + string.Create(
                CultureInfo.InvariantCulture, $"drawn per frame (mean of {Drawing.Frames} frames): {Drawing.Summary()}");
        }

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
        if (sorted.Length == 0)
        {
            return 0;
        }

        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
