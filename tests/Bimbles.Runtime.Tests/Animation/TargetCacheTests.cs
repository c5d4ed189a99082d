/*
 * Checks what the animation code remembers between frames, and that remembering does not change
 * results. The first test holds a state at changing times while AllocationMeter counts, then
 * replaces the target object. The second compares a track that keeps its last position with a
 * fresh one at each time.
 */
using System.Numerics;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Animation;

/// <summary>Targets and keys are found once, so an animator held at a new time every frame costs no lookups.</summary>
public class TargetCacheTests
{
    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void HoldingAStateEveryFrameAllocatesNothingAndADestroyedTargetIsFoundAgain()
    {
        using var w = new TestWorld(0.02);
        var root = w.Object("Meter");
        var needle = w.Object("Needle", w.Object("Dial", root));
        var clip = new AnimationClip("swing", 1f);
        // The keys make the angle 180 times the clip's time, so 0.25 gives 45 degrees.
        clip.Add(new LocalRotationTrack("Dial/Needle")).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0f, 90f)).Key(1f, new Vector3(0f, 0f, 180f));
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationState("swing", clip));
        w.Engine.Start();

        var t = 0f;
        var allocated = AllocationMeter.SteadyRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // t lives outside the round and goes on through each one, so afterwards it is the
                // last time held, which the needle's angle is checked against.
                t = (t + 0.037f) % 1f;
                animator.Hold("swing", t);
                w.Host.Step();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(180f * t, needle.Transform.LocalEulerAngles.Z, 3);

        needle.Destroy();
        // The same name under the same parent, because the track finds its target by the path
        // Dial/Needle.
        var replacement = w.Object("Needle", root.Find("Dial"));
        animator.Hold("swing", 0.25f);
        Assert.Equal(45f, replacement.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// The times jump ahead and back, repeat, and fall outside the keys at 1.5 and -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.9f, 0.3f, 0f, 1.5f, -1f, 0.5f, 0.5f, 0.75f })]
    [InlineData(new[] { 0.99f, 0.01f, 0.98f, 0.02f })]
    public void KeysFoundFromTheLastPositionMatchASearchFromScratch(float[] times)
    {
        var track = new LocalPositionTrack("x");
        for (var k = 0; k <= 8; k++)
        {
            // Squares rise unevenly, so a wrong pair of keys shows in the value: 0.3 lies between
            // keys 2 and 3, which hold 4 and 9.
            track.Key(k / 8f, new Vector3(k * k, 0f, 0f));
        }

        foreach (var time in times)
        {
            var fresh = new LocalPositionTrack("x");
            foreach (var key in track.Keys)
            {
                fresh.Key(key.Time, key.Value);
            }

            Assert.True(track.TryEvaluate(time, out var hinted));
            Assert.True(fresh.TryEvaluate(time, out var scratch));
            Assert.Equal(scratch, hinted);
        }
    }
}
