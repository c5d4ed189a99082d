/*
 * Pins down what happens inside an engine frame: how many fixed steps run, which clock a callback
 * reads, the order of the phases, when focus changes arrive, and how repeated failures are logged.
 * Most tests drive a TestWorld through its host and compare a journal of callbacks, while the two
 * long runs use a bare Engine and RunFrame. The private components at the end record clocks, do
 * steady work or throw, and the counts expected of them follow from frames times delta.
 */
using System.Collections;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Runtime.Tests.Hosting;

public class FrameTests
{
    /// <summary>
    /// Fixed steps are 0.02 s long and the remainder carries over: one frame of 1/60 s is too short
    /// for a step, two make 0.033 s and give one. A frame of 2 s runs its 100 steps at once, and 3
    /// × 1/30 s must give 5 despite rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1, 5)]
    [InlineData(2.0, 1, 100)]
    [InlineData(1 / 60.0, 1, 0)]
    [InlineData(1 / 60.0, 2, 1)]
    [InlineData(1 / 60.0, 60, 50)]
    [InlineData(1 / 60.0, 600, 500)]
    [InlineData(1 / 30.0, 3, 5)]
    [InlineData(0.005, 4, 1)]
    public void FixedStepsCatchUpWithTheFrameClock(double delta, int frames, int expectedSteps)
    {
        using var w = new TestWorld(delta);
        var counter = w.Object("Obj").AddComponent<Clocks>();
        w.Host.RunFrames(frames);

        Assert.Equal(expectedSteps, counter.Fixed.Count);
        Assert.Equal(expectedSteps, w.Engine.Time.FixedStepCount);
    }

    [Fact]
    public void FixedStepsReadTheFixedClockAndFramesTheFrameClock()
    {
        using var w = new TestWorld();
        var clocks = w.Object("Obj").AddComponent<Clocks>();
        w.Host.Step(0.1);
        // The first frame uses up five steps exactly. This one brings the clock to 0.13, enough
        // for a sixth step at 0.12, with 0.01 left over, so the fixed clock trails the frame
        // clock.
        w.Host.Step(0.03);

        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.1f, 0.12f], clocks.Fixed.Select(f => f.Elapsed));
        Assert.All(clocks.Fixed, f => Assert.Equal(0.02f, f.Delta));
        Assert.Equal([(0.1f, 0.1f), (0.13f, 0.03f)], clocks.Frames);
    }

    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        var r = w.Record(obj, "R", frames: true);
        // The routine and the delayed call both start during activation, before the first frame
        // callback, so their places in the journal show which phase runs them.
        r.Hook = cb =>
        {
            if (cb == "Activate")
            {
                r.StartRoutine(Phases());
                r.CallLater(() => w.Journal.Add("delayed"), 0f);
            }
        };
        // The delta is exactly one fixed step, so R.Fixed appears once in the expected line.
        w.Host.Step(0.02);

        Assert.Equal(
            "R.Create R.Activate R.FocusGained R.FirstFrame R.Fixed R.Frame routine delayed R.AfterFrame end-of-frame",
            w.Take());

        IEnumerator Phases()
        {
            // Without this wait the entry would not be held for the routine phase, which comes
            // after R.Frame. The end-of-frame wait below then moves the last entry behind
            // R.AfterFrame.
            yield return null;
            w.Journal.Add("routine");
            yield return Wait.EndOfFrame;
            w.Journal.Add("end-of-frame");
        }
    }

    [Fact]
    public void FocusChangesReachActiveComponentsAtTheStartOfTheNextFrame()
    {
        using var w = new TestWorld();
        w.Record(w.Object("On"), "A", frames: true);
        var off = w.Object("Off");
        w.Record(off, "B", frames: true);
        off.SetActive(false);
        w.Record(w.Object("Disabled"), "C", frames: true).Enabled = false;
        w.Engine.Start();
        // Empties the journal of the start callbacks, so the next Take holds only what the step
        // adds.
        w.Take();
        w.Host.Step(0.01);
        Assert.StartsWith("A.FocusGained A.FirstFrame", w.Take());
        Assert.True(w.Engine.HasFocus);

        // The host only notes the change: HasFocus and the journal stay as they were until the
        // next step delivers it.
        w.Host.SetFocus(false);
        Assert.True(w.Engine.HasFocus);
        Assert.Equal(string.Empty, w.Take());
        // The three steps of this test add up to 0.016 s, less than one fixed step, so no A.Fixed
        // shows up in the expected lines.
        w.Host.Step(0.005);
        Assert.Equal("A.FocusLost A.Frame A.AfterFrame", w.Take());
        Assert.False(w.Engine.HasFocus);

        // Lost and regained between two frames: both arrive, in order.
        w.Host.SetFocus(true);
        w.Host.SetFocus(false);
        w.Host.SetFocus(true);
        w.Host.Step(0.001);
        Assert.Equal("A.FocusGained A.FocusLost A.FocusGained A.Frame A.AfterFrame", w.Take());
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void SteadyFrameOfABusySceneAllocatesNothing()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = "English" });
        for (var i = 0; i < 200; i++)
        {
            // Every fourth object becomes a root and the next three go under it, which makes 50
            // small trees out of 200 objects.
            var parent = i % 4 == 0 ? null : engine.Scene.Roots[^1];
            engine.Scene.CreateObject($"Obj{i}", parent).AddComponent<Busy>();
        }

        engine.Start();
        // Warm-up: buffers may grow and routines start here, outside the measurement. It is as
        // long as a measured round, so it counts as one in the sums below.
        for (var i = 0; i < 120; i++)
        {
            engine.RunFrame(1 / 60.0);
        }

        var measuredRounds = 0;
        var allocated = AllocationMeter.SteadyRound(() =>
        {
            // The meter decides how often it runs this block, so the rounds are counted here and
            // not assumed.
            measuredRounds++;
            for (var i = 0; i < 120; i++)
            {
                engine.RunFrame(1 / 60.0);
            }
        });

        Assert.Equal(0, allocated);
        var busy = engine.Scene.FindAll<Busy>();
        Assert.Equal(200, busy.Count);
        // Each round of 120 frames at 60 fps: 120 frames, 72 routine resumes, 100 fixed steps.
        var rounds = 1 + measuredRounds;
        Assert.All(busy, b => Assert.True(b.Frames == 120 * rounds && b.Resumes == 72 * rounds && b.FixedSteps == 100 * rounds));
        Assert.Equal(0, engine.Log.WarningCount + engine.Log.ErrorCount);
    }

    [Fact]
    public void AComponentFailingEveryFrameLogsItsStackOnceThenACountNowAndThen()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = "English" });
        engine.Scene.CreateObject("Broken").AddComponent<FailsEveryFrame>();
        engine.Scene.CreateObject("Fine").AddComponent<Busy>();
        engine.Start();

        // One minute at 60 frames per second.
        for (var i = 0; i < 3600; i++)
        {
            engine.RunFrame(1 / 60.0);
        }

        var errors = engine.Log.Recent().Where(e => e.Level == Runtime.Platform.LogLevel.Error).Select(e => e.Message).ToList();
        // The first failure is logged in full, then a summary follows about every 10 s. One minute
        // gives five or six of them, depending on whether the last falls inside the run.
        Assert.InRange(errors.Count, 6, 7);
        Assert.StartsWith("FailsEveryFrame on \"Broken\" failed: System.InvalidOperationException: frame ", errors[0]);
        Assert.Contains(nameof(FailsEveryFrame.OnFrame), errors[0]);
        Assert.All(errors.Skip(1), e => Assert.Matches(@"^FailsEveryFrame on ""Broken"" failed \d+ more times in 10 s with the same error: InvalidOperationException: frame \d+$", e));
        // Every failure is accounted for, and the rest of the scene ran on.
        var counted = errors.Skip(1).Sum(e => long.Parse(System.Text.RegularExpressions.Regex.Match(e, @"failed (\d+) more").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        // The first error is not part of a summary, hence the minus one. Up to one interval, 10 s
        // × 60 frames = 600 failures, may still be waiting to be reported.
        Assert.InRange(counted, 3600 - 1 - 600, 3600 - 1);
        Assert.Equal(3600, engine.Scene.FindFirst<Busy>()!.Frames);

        // The end of the run sums up what the last interval counted: no failure goes unaccounted for.
        engine.Quit();
        var all = engine.Log.Recent().Where(e => e.Level == Runtime.Platform.LogLevel.Error).Skip(1)
            .Sum(e => long.Parse(System.Text.RegularExpressions.Regex.Match(e.Message, @"failed (\d+) more").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        // Quitting reports the pending count, so the summaries now add up to exactly 3,599, the
        // failures after the first.
        Assert.Equal(3600 - 1, all);
    }

    private sealed class FailsEveryFrame : Component
    {
        private int frame;

        /// <summary>
        /// The message changes with each frame, so the log has to recognise the repeats by
        /// something other than their text.
        /// </summary>
        protected internal override void OnFrame() => throw new InvalidOperationException($"frame {++frame}");
    }

    private sealed class Clocks : Component
    {
        public List<(float Elapsed, float Delta)> Fixed { get; } = [];

        public List<(float Elapsed, float Delta)> Frames { get; } = [];

        /// <summary>
        /// Both callbacks read the same Time properties; which clock answers depends on the phase
        /// that is running.
        /// </summary>
        protected internal override void OnFixedStep() => Fixed.Add((Time.Elapsed, Time.Delta));

        protected internal override void OnFrame() => Frames.Add((Time.Elapsed, Time.Delta));
    }

    private sealed class Busy : Component
    {
        /// <summary>
        /// One wait object serves all instances, so yielding it again allocates nothing.
        /// </summary>
        private static readonly WaitSeconds Pause = Wait.Seconds(0.05f);
        private float sum;

        public int Frames { get; private set; }

        public int FixedSteps { get; private set; }

        public int Resumes { get; private set; }

        protected internal override void OnActivate() => StartRoutine(Loop());

        protected internal override void OnFixedStep() => FixedSteps++;

        protected internal override void OnFrame()
        {
            Frames++;
            sum += Time.Delta;
        }

        protected internal override void OnAfterFrame() => sum *= 0.5f;

        /// <summary>
        /// One pass takes five frames at 60 fps, three for the 0.05 s pause and one for each null,
        /// and resumes three times. 120 frames therefore give 24 passes and 72 resumes.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Pause;
                Resumes++;
                yield return null;
                Resumes++;
                yield return null;
                Resumes++;
            }
        }
    }
}
