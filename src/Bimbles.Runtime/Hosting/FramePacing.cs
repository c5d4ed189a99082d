namespace Bimbles.Runtime.Hosting;

/// <summary>
/// How a window host paces its frames by what the user can see, so a window no one looks at rests
/// (a battery's worth) while the game goes on. The one place these rates are decided:
/// <list type="bullet">
/// <item>Focused: <see cref="FocusedFramesPerSecond"/> frames, each drawn.</item>
/// <item>Unfocused: <see cref="RestingFramesPerSecond"/> frames, each drawn, so a covered or side-by-side
/// window still shows the game moving.</item>
/// <item>Minimised: <see cref="RestingFramesPerSecond"/> frames that run every phase but drawing.</item>
/// <item>Resting, the host looks for the focus every <see cref="FocusCheck"/> and runs a frame as soon as
/// it is back, so the first touch after returning is answered at once.</item>
/// </list>
/// Every resting frame covers the real time since the last (within the host's clamp), so the game clock,
/// the fixed steps, routines and delayed calls keep their time; the sound never waits for frames at all.
/// </summary>
public static class FramePacing
{
    public const int FocusedFramesPerSecond = 60;

    public const int RestingFramesPerSecond = 10;

    /// <summary>How often a resting window looks whether it has the focus back.</summary>
    public static readonly TimeSpan FocusCheck = TimeSpan.FromMilliseconds(10);

    /// <summary>Frames per second for a window in this state.</summary>
    public static int FramesPerSecond(WindowPresence presence) =>
        presence == WindowPresence.Focused ? FocusedFramesPerSecond : RestingFramesPerSecond;

    /// <summary>Whether a frame of a window in this state is drawn.</summary>
    public static bool Draws(WindowPresence presence) => presence != WindowPresence.Minimised;
}
