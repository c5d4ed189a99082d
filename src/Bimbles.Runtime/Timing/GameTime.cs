namespace Bimbles.Runtime.Timing;

/// <summary>
/// The engine's clocks. The frame clock advances by each frame's delta (never capped here; the desktop
/// host clamps real deltas itself). The fixed clock advances in steps of <see cref="FixedDelta"/>
/// behind it. Inside a fixed step <see cref="Elapsed"/> and <see cref="Delta"/> read the fixed clock,
/// so physics-like code sees an even rate.
/// </summary>
public sealed class GameTime
{
    /// <summary>50 fixed steps per second.</summary>
    public const double FixedDelta = 0.02;

    /// <summary>Slack for comparing clocks that were summed from many deltas.</summary>
    internal const double Epsilon = 1e-9;

    internal double FrameTime { get; private set; }

    /// <summary>
    /// A duration given as a float, as the decimal value the caller wrote. Widened bit for bit, 0.1f
    /// is 0.100000001490116 s, which a clock summing 0.05 + 0.05 never reaches within
    /// <see cref="Epsilon"/>, so the wait would come a frame late.
    /// </summary>
    internal static double ToSeconds(float seconds) =>
        float.IsFinite(seconds) && Math.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;

    internal double FrameDelta { get; private set; }

    internal double FixedTime => FixedStepCount * FixedDelta;

    internal bool InFixedStep { get; set; }

    /// <summary>Seconds since start: the fixed clock inside a fixed step, the frame clock elsewhere.</summary>
    public float Elapsed => (float)ElapsedPrecise;

    /// <summary><see cref="Elapsed"/> at full precision, for schedules that must not drift.</summary>
    public double ElapsedPrecise => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Seconds since the previous frame; <see cref="FixedDelta"/> inside a fixed step.</summary>
    public float Delta => (float)(InFixedStep ? FixedDelta : FrameDelta);

    /// <summary>Frames started so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    internal void BeginFrame(double delta)
    {
        FrameCount++;
        FrameDelta = delta;
        FrameTime += delta;
    }

    /// <summary>True and advances the fixed clock by one step while it is behind the frame clock.</summary>
    internal bool TryAdvanceFixed()
    {
        if ((FixedStepCount + 1) * FixedDelta > FrameTime + Epsilon)
        {
            return false;
        }

        FixedStepCount++;
        return true;
    }
}
