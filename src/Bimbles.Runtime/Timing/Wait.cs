namespace Bimbles.Runtime.Timing;

/// <summary>
/// What a timed routine yields to say how long it waits. Yield <c>null</c> (or <see cref="NextFrame"/>)
/// for one frame, <see cref="Seconds"/> for a time, <see cref="EndOfFrame"/> to run after drawing,
/// or a <see cref="RoutineHandle"/> or another iterator to wait until that routine ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine phase.</summary>
    public static readonly object? NextFrame;

    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resume at the first routine phase at least this many seconds after the yield.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
