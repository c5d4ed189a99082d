/*
 * Tests routines, which are iterators that a component starts with StartRoutine and the engine
 * resumes frame by frame. Each test builds its own TestWorld, starts the engine, starts routines
 * whose bodies note their progress in the journal or in captured locals, and compares. Covered are
 * when each kind of wait resumes, what ends a routine, and how one routine waits for another.
 * Where a test compares the whole journal, it calls Take beforehand to empty it of what loading
 * recorded.
 */
using System.Collections;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Runtime.Tests.Timing;

public class RoutineTests
{
    [Fact]
    public void FirstSegmentRunsInsideStartRoutine()
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        w.Take();

        var handle = r.StartRoutine(Body());
        w.Journal.Add("returned");

        // The body runs up to its first yield before StartRoutine returns; second is missing
        // because no frame is stepped.
        Assert.Equal("first returned", w.Take());
        Assert.True(handle.IsRunning);

        IEnumerator Body()
        {
            w.Journal.Add("first");
            yield return null;
            w.Journal.Add("second");
        }
    }

    [Theory]
    [InlineData(0.05, 0.1f, 2)]
    [InlineData(0.1, 0.3f, 3)]
    [InlineData(1 / 60.0, 0.5f, 30)]
    [InlineData(1 / 60.0, 0.7f, 42)]
    [InlineData(0.25, 0.3f, 2)]
    [InlineData(0.5, 0f, 1)]
    public void SecondsWaitResumesInTheFirstFrameWhoseClockReachesTheDueTime(double delta, float seconds, int expectedFrame)
    {
        // At 0.25 a frame, a wait of 0.3 is not reached in frame 1 and is passed at 0.5 in frame
        // 2; a wait of 0 still takes one frame.
        using var w = new TestWorld(delta);
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        long resumedIn = 0;
        r.StartRoutine(Body());

        // Two frames beyond the expected one let a late resume show its own frame number instead
        // of leaving resumedIn at 0.
        w.Host.RunFrames(expectedFrame + 2);

        Assert.Equal(expectedFrame, resumedIn);

        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedIn = w.Engine.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData("at load")]
    [InlineData("from a per-frame call")]
    [InlineData("from a delayed call")]
    public void OneFrameWaitResumesInTheNextFrameOnly(string startedFrom)
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        var resumes = new List<long>();
        long startedIn = -1;
        r.Hook = cb =>
        {
            if (cb == "Frame" && startedFrom == "from a per-frame call" && w.Engine.Time.FrameCount == 2)
            {
                Begin();
            }
        };
        w.Engine.Start();
        if (startedFrom == "at load")
        {
            Begin();
        }
        else if (startedFrom == "from a delayed call")
        {
            r.CallLater(Begin, 0.03f);
        }

        w.Host.RunFrames(8);

        // The body alternates two waits of one frame each, so when started in frame 2 it must list
        // 3, 4, 5, 6, 7. A repeated number means a wait ended in the frame it began in, a skipped
        // one that it took too long.
        Assert.Equal(Enumerable.Range((int)startedIn + 1, 5).Select(f => (long)f), resumes.Take(5));

        void Begin()
        {
            startedIn = w.Engine.Time.FrameCount;
            r.StartRoutine(Body());
        }

        IEnumerator Body()
        {
            while (true)
            {
                // A wait that is over already must not resume a second time in the same phase either.
                yield return null;
                resumes.Add(w.Engine.Time.FrameCount);
                yield return Wait.Seconds(0);
                resumes.Add(w.Engine.Time.FrameCount);
            }
        }
    }

    [Fact]
    public void ZeroSecondsLoopResumesOncePerFrameInsteadOfHanging()
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        var count = 0;
        r.StartRoutine(Spin());

        w.Host.RunFrames(5);

        // The first segment only reaches the yield, so the count is one for each frame stepped. If
        // a zero wait could end in the phase that began it, this loop would never leave the frame.
        Assert.Equal(5, count);

        IEnumerator Spin()
        {
            while (true)
            {
                yield return Wait.Seconds(0);
                count++;
            }
        }
    }

    [Fact]
    public void EndOfFrameWaitRunsAfterPerFrameAndAfterFrameCalls()
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R", frames: true);
        w.Engine.Start();
        w.Host.Step();
        w.Take();
        r.StartRoutine(Body());

        w.Host.Step();
        w.Host.Step();

        // The second wait begins during the end-of-frame phase itself and must hold until that
        // phase of the next frame.
        Assert.Equal("R.Fixed R.Frame R.AfterFrame end R.Fixed R.Frame R.AfterFrame end", w.Take());

        IEnumerator Body()
        {
            for (var i = 0; i < 2; i++)
            {
                yield return Wait.EndOfFrame;
                w.Journal.Add("end");
            }
        }
    }

    [Theory]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("moved under an inactive parent", false)]
    [InlineData("object destroyed", false)]
    [InlineData("component disabled", true)]
    public void RoutinesEndWhenTheObjectLeavesTheHierarchyButNotWhenTheComponentIsDisabled(string change, bool keepsRunning)
    {
        using var w = new TestWorld();
        var parent = w.Object("Parent");
        var closed = w.Object("Closed");
        closed.SetActive(false);
        var obj = w.Object("Obj", parent);
        var r = w.Record(obj, "R");
        w.Engine.Start();
        var ticks = 0;
        // The two routines cover a timed wait and a plain one-frame wait, so each way of waiting
        // has to notice the change.
        var waiting = r.StartRoutine(Tick(Wait.Seconds(0.05f)));
        var everyFrame = r.StartRoutine(Tick(null));
        w.Host.RunFrames(6);
        var before = ticks;

        switch (change)
        {
            case "object inactive":
                obj.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "moved under an inactive parent":
                obj.SetParent(closed);
                break;
            case "object destroyed":
                obj.Destroy();
                break;
            case "component disabled":
                r.Enabled = false;
                break;
        }

        // Checked before another frame is stepped: the change itself must end the routines.
        Assert.Equal(keepsRunning, waiting.IsRunning);
        Assert.Equal(keepsRunning, everyFrame.IsRunning);
        w.Host.RunFrames(6);
        // Back on, a stopped routine stays stopped.
        parent.SetActive(true);
        // This and the SetParent below run in every case, so they must not throw on a destroyed
        // object either.
        obj.SetActive(true);
        obj.SetParent(parent);
        w.Host.RunFrames(6);
        // ticks only grows, so false here means no resume at all since the change, even after
        // reactivation. The disabled component is not enabled again and still has to tick.
        Assert.Equal(keepsRunning, ticks > before);

        IEnumerator Tick(object? wait)
        {
            while (true)
            {
                // A timed wait is one object yielded on every pass, so its delay has to count anew
                // from each yield.
                yield return wait;
                ticks++;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineStoppedByAnotherInTheSamePhaseDoesNotResume(bool victimStartedFirst)
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        w.Take();
        // Declared ahead of both starts because Stopper captures the variable; it reads it only on
        // resuming, when either order has set it.
        RoutineHandle? victim = null;
        if (victimStartedFirst)
        {
            victim = r.StartRoutine(Victim());
        }

        r.StartRoutine(Stopper());
        if (!victimStartedFirst)
        {
            victim = r.StartRoutine(Victim());
        }

        w.Host.RunFrames(3);

        // Started first, it resumed once before the stopper ran.
        Assert.Equal(victimStartedFirst ? "victim" : string.Empty, w.Take());
        Assert.False(victim!.IsRunning);

        // Both due in the same routine phase; the stopper resumes first unless the victim started first.
        IEnumerator Stopper()
        {
            yield return Wait.Seconds(0.02f);
            r.StopRoutine(victim);
        }

        IEnumerator Victim()
        {
            // The loop matters: a victim that ended by itself would make IsRunning false without
            // being stopped.
            while (true)
            {
                yield return Wait.Seconds(0.02f);
                w.Journal.Add("victim");
            }
        }
    }

    [Fact]
    public void RoutineThatStopsItselfFinishesItsSegmentAndNeverResumes()
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        w.Take();
        RoutineHandle? self = null;
        // The first segment runs before this assignment, so the body may use self only after its
        // first yield.
        self = r.StartRoutine(Body());

        w.Host.RunFrames(4);

        Assert.Equal("one two", w.Take());
        Assert.False(self.IsRunning);

        IEnumerator Body()
        {
            w.Journal.Add("one");
            yield return null;
            // Stopping does not cut the segment short: two is still written, and the yield after
            // it is the last.
            self!.Stop();
            w.Journal.Add("two");
            yield return null;
            w.Journal.Add("three");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineWaitsForAnotherToEnd(bool yieldHandle)
    {
        using var w = new TestWorld();
        var r = w.Record(w.Object("Obj"), "R");
        w.Engine.Start();
        w.Take();
        r.StartRoutine(Outer());

        for (var frame = 1; frame <= 5; frame++)
        {
            w.Host.Step();
            w.Journal.Add($"|{frame}");
        }

        // Inner writes its first entry before any frame is stepped and ends in frame 3; Outer
        // resumes one frame later, in 4. A yielded handle and a bare iterator must give the same
        // timing.
        Assert.Equal("outer inner inner |1 inner |2 inner-done |3 outer-done |4 |5", w.Take());

        IEnumerator Outer()
        {
            w.Journal.Add("outer");
            yield return yieldHandle ? r.StartRoutine(Inner()) : Inner();
            w.Journal.Add("outer-done");
        }

        IEnumerator Inner()
        {
            for (var i = 0; i < 3; i++)
            {
                w.Journal.Add("inner");
                yield return null;
            }

            w.Journal.Add("inner-done");
        }
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNotRunItAndWarns()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        var r = w.Record(obj, "R");
        w.Engine.Start();
        obj.SetActive(false);
        var ran = false;

        // A handle still comes back, but not even the first segment runs, and activating the
        // object later does not make up for it.
        var handle = r.StartRoutine(Body());
        obj.SetActive(true);
        w.Host.RunFrames(2);

        Assert.False(ran);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, w.Engine.Log.WarningCount);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }
}
