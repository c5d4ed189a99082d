/*
 * Checks when an animator acts on a trigger and when it keeps it for later. Three looping states
 * form a ring, each with one outgoing transition, and a small step language sets triggers, resets
 * them or runs a quarter-second frame. After the steps the test compares the state, its time, the
 * object's position and the triggers still set.
 */
using System.Numerics;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Animation;

public class AnimatorTriggerTests
{
    /// <summary>
    /// "idle" goes to "wave" on the trigger "wave"; "wave" goes to "hop" on "jump"; "hop" back to
    /// "idle" on "wave". Steps: "+name" sets a trigger, "-name" resets it, "f" runs a frame.
    /// </summary>
    [Theory]
    [InlineData("+wave", "wave", "", 0f)]
    [InlineData("f f +wave", "wave", "", 0f)]
    [InlineData("+jump", "idle", "jump", 0f)]
    [InlineData("+jump f", "idle", "jump", 0.25f)]
    [InlineData("+jump f +wave", "wave", "jump", 0f)]
    [InlineData("+jump +wave f", "hop", "", 0f)]
    [InlineData("+jump +wave f f", "hop", "", 0.25f)]
    [InlineData("+jump -jump +wave f", "wave", "", 0.25f)]
    [InlineData("+wave +wave", "wave", "wave", 0f)]
    [InlineData("+wave +jump +wave f", "idle", "", 0.25f)]
    [InlineData("+other f f", "idle", "other", 0.5f)]
    public void TriggersSwitchAtOnceOrWaitForAStateThatUsesThem(string steps, string state, string kept, float time)
    {
        using var w = new TestWorld(0.25);
        var obj = w.Object("Toy");
        var animator = obj.AddComponent<Animator>();
        foreach (var (name, trigger, target) in new[] { ("idle", "wave", "wave"), ("wave", "jump", "hop"), ("hop", "wave", "idle") })
        {
            var clip = new AnimationClip(name, 1f, loop: true);
            clip.Add(new LocalPositionTrack("")).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
            animator.AddState(new AnimationState(name, clip).AddTransition(trigger, target));
        }

        animator.DefaultState = "idle";
        w.Engine.Start();

        // Take "+jump +wave f": "idle" has no use for "jump", so it is kept; "wave" switches at
        // once and is used up; the frame then finds "jump" waiting and enters "hop" at time 0.
        // That frame does not advance "hop", so a second one is needed to reach 0.25.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case '+':
                    animator.SetTrigger(step[1..]);
                    break;
                case '-':
                    animator.ResetTrigger(step[1..]);
                    break;
                default:
                    w.Host.Step();
                    break;
            }
        }

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(time, animator.CurrentTime, 5);
        // Each clip moves x from 0 to 1 in one second, so the position equals the time and shows
        // that the current state's pose was applied.
        Assert.Equal(time, obj.Transform.LocalPosition.X, 5);
        foreach (var name in new[] { "wave", "jump", "other" })
        {
            // An empty list splits into one empty string, which matches none of the names, so all
            // three triggers must then be clear.
            Assert.Equal(kept.Split(' ').Contains(name), animator.IsTriggerSet(name));
        }
    }
}
