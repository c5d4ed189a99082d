/*
 * Checks how an animator moves through time: looping, stopping, speed, Play, Hold, moving to a
 * next state, and restarting on activation. Slide builds an object whose states all move x from 0
 * to 4 in one second, so the position is four times the clip time and shows whether the pose was
 * really applied. Each test starts the engine, runs quarter-second frames, and compares state
 * name, time and position.
 */
using System.Numerics;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Animation;

public class AnimatorPlaybackTests
{
    // Quarter-second frames keep every clip time exact in binary.
    private const double Frame = 0.25;

    /// <summary>
    /// Clip time is frames x 0.25 x speed. Three frames at speed 2 give 1.5, which wraps to 0.5 in
    /// a loop and stays at 1 otherwise; one frame at speed -1 gives -0.25, which wraps to 0.75. A
    /// clip without a loop counts as stopped from the frame that reaches its end.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 3, 0.75f, true)]
    [InlineData(true, 1f, 4, 0f, true)]
    [InlineData(true, 1f, 5, 0.25f, true)]
    [InlineData(true, 2f, 3, 0.5f, true)]
    [InlineData(true, -1f, 1, 0.75f, true)]
    [InlineData(false, 1f, 3, 0.75f, true)]
    [InlineData(false, 1f, 4, 1f, false)]
    [InlineData(false, 1f, 9, 1f, false)]
    [InlineData(false, 2f, 3, 1f, false)]
    [InlineData(false, 0.5f, 3, 0.375f, true)]
    public void LoopsWrapAndOtherClipsStopAtTheirEnd(bool loop, float speed, int frames, float time, bool playing)
    {
        using var w = new TestWorld(Frame);
        var (obj, animator) = Slide(w, ("slide", loop, speed, null));
        w.Engine.Start();

        w.Host.RunFrames(frames);

        Assert.Equal(time, animator.CurrentTime, 5);
        Assert.Equal(4f * time, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(playing, animator.IsPlaying);
    }

    /// <summary>
    /// "a" is playing beforehand and ends after four frames, so two frames catch it midway and
    /// seven find it stopped. Playing "a" must restart it in both cases, and playing "b" must
    /// replace it.
    /// </summary>
    [Theory]
    [InlineData(2, "a")]
    [InlineData(2, "b")]
    [InlineData(7, "a")]
    [InlineData(7, "b")]
    public void PlayStartsTheStateFromItsStartAndShowsItAtOnce(int framesBefore, string state)
    {
        using var w = new TestWorld(Frame);
        var (obj, animator) = Slide(w, ("a", false, 1f, null), ("b", true, 1f, null));
        w.Engine.Start();
        w.Host.RunFrames(framesBefore);

        animator.Play(state);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentTime);
        // No frame has run since Play, so the object stands at 0 only if Play applies the pose
        // itself. The step that follows adds 0.25 s, which is x = 1.
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.True(animator.IsPlaying);
        w.Host.Step();
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Holding "a" at 1 is the hard case: the time sits exactly at the clip's end, where a playing
    /// state would pass to "b", and eight frames give it two seconds to do so.
    /// </summary>
    [Theory]
    [InlineData("a", 0.5f, 1)]
    [InlineData("a", 0.5f, 12)]
    [InlineData("a", 1f, 8)]
    [InlineData("b", 0.25f, 8)]
    [InlineData("b", 0f, 3)]
    public void HoldShowsOneTimeAndDoesNotAdvance(string state, float time, int frames)
    {
        using var w = new TestWorld(Frame);
        // "a" would move on to "b" at its end; a hold must not.
        var (obj, animator) = Slide(w, ("a", false, 1f, "b"), ("b", true, 1f, null));
        w.Engine.Start();
        w.Host.RunFrames(2);

        animator.Hold(state, time);
        Assert.Equal(4f * time, obj.Transform.LocalPosition.X, 4);
        w.Host.RunFrames(frames);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(time, animator.CurrentTime);
        Assert.Equal(4f * time, obj.Transform.LocalPosition.X, 4);
        Assert.False(animator.IsPlaying);
    }

    /// <summary>
    /// At three frames "a" stands at 0.75; the fourth reaches its end and shows "b" at 0 in that
    /// same frame. Nine frames leave five for "b", 1.25 s, which wraps to 0.25.
    /// </summary>
    [Theory]
    [InlineData(3, "a", 0.75f)]
    [InlineData(4, "b", 0f)]
    [InlineData(5, "b", 0.25f)]
    [InlineData(9, "b", 0.25f)]
    public void AClipThatEndsMovesToItsNextState(int frames, string state, float time)
    {
        using var w = new TestWorld(Frame);
        var (_, animator) = Slide(w, ("a", false, 1f, "b"), ("b", true, 1f, null));
        w.Engine.Start();

        w.Host.RunFrames(frames);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(time, animator.CurrentTime, 5);
        Assert.True(animator.IsPlaying);
    }

    /// <summary>
    /// With no default state named, the state added first is the one that starts.
    /// </summary>
    [Theory]
    [InlineData(null, "a")]
    [InlineData("b", "b")]
    public void ActivationStartsTheDefaultStateFromItsStart(string? defaultState, string expected)
    {
        using var w = new TestWorld(Frame);
        var (obj, animator) = Slide(w, ("a", true, 1f, null), ("b", true, 1f, null));
        animator.DefaultState = defaultState;
        w.Engine.Start();
        w.Host.RunFrames(2);
        // Puts the animator in the state that is not expected, a quarter second in, so that
        // reactivation has to change the state, the time and the position.
        animator.Play(expected == "a" ? "b" : "a");
        w.Host.Step();

        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentTime);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }

    /// <summary>States over one-second clips that slide x from 0 to 4.</summary>
    private static (SceneObject Obj, Animator Animator) Slide(TestWorld w, params (string Name, bool Loop, float Speed, string? Next)[] states)
    {
        var obj = w.Object("Slider");
        var animator = obj.AddComponent<Animator>();
        foreach (var (name, loop, speed, next) in states)
        {
            var clip = new AnimationClip(name, 1f, loop);
            // The empty path aims the track at the animator's own object. Between the two keys the
            // value runs evenly, which is what lets the tests expect x = 4 x time.
            clip.Add(new LocalPositionTrack("")).Key(0f, Vector3.Zero).Key(1f, new Vector3(4f, 0f, 0f));
            animator.AddState(new AnimationState(name, clip, speed) { NextState = next });
        }

        return (obj, animator);
    }
}
