using System.Diagnostics;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Holds frames to a steady rate by waiting for the next 1/rate boundary: sleeps while far from it,
/// then spins the last stretch, because a sleep can overshoot by a millisecond or more. A frame that
/// ran past its boundary starts a new schedule instead of rushing to catch up.
/// </summary>
public sealed class FrameCap
{
    private const double SpinSeconds = 0.002;

    private readonly double period;
    private double nextBoundary;

    public FrameCap(double framesPerSecond)
    {
        period = 1.0 / framesPerSecond;
        nextBoundary = Now() + period;
    }

    public void WaitForNextFrame()
    {
        var now = Now();
        if (now >= nextBoundary)
        {
            nextBoundary = now + period;
            return;
        }

        var sleep = nextBoundary - now - SpinSeconds;
        if (sleep > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }

        while (Now() < nextBoundary)
        {
            Thread.SpinWait(64);
        }

        nextBoundary += period;
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
