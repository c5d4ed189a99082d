namespace Bimbles.Runtime.Timing;

/// <summary>A wait of a number of seconds on the engine's clock. Immutable, so it can be cached and reused.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal double DurationPrecise { get; } = GameTime.ToSeconds(seconds);
}
