/*
 * Pins down which component callbacks run, how often and in what order, as objects are loaded,
 * switched, moved, destroyed and stepped through frames. Each test builds a small scene in a
 * TestWorld, puts named recorders on it and compares the shared journal, which Take reads and
 * empties, with a string of name.callback entries. Nothing runs before Engine.Start; after it,
 * SetActive, Enabled, SetParent and Destroy run their callbacks at once, while first-frame and
 * per-frame ones wait for Host.Step. Hooks change the scene from inside a callback.
 */
namespace Bimbles.Runtime.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void LoadCreatesEveryComponentOnActiveObjectsBeforeActivatingTheEnabledOnes()
    {
        using var w = new TestWorld();
        var root = w.Object("Root");
        w.Record(root, "A");
        w.Record(w.Object("Child", root), "B");
        var off = w.Object("Off", root);
        w.Record(off, "C");
        w.Record(w.Object("UnderOff", off), "G");
        // Off is inactive itself and UnderOff through its parent, so neither C nor G is created at
        // load.
        off.SetActive(false);
        var second = w.Object("Second");
        // Disabling only holds back the activation: D is still created.
        w.Record(second, "D").Enabled = false;
        w.Record(second, "E");

        Assert.Equal(string.Empty, w.Take());
        w.Engine.Start();

        // Load makes two passes, all creates and then all activates, so an Activate can count on
        // every loaded component on an active object having been created.
        Assert.Equal("A.Create B.Create D.Create E.Create A.Activate B.Activate E.Activate", w.Take());
    }

    /// <summary>
    /// C's object is inactive and D is disabled, so neither hears of the quit.
    /// </summary>
    [Fact]
    public void QuitReachesEveryActiveComponentOnceInSceneOrderAndStopsTheHost()
    {
        using var w = new TestWorld();
        var root = w.Object("Root");
        w.Record(root, "A");
        w.Record(w.Object("Child", root), "B");
        var off = w.Object("Off", root);
        w.Record(off, "C");
        off.SetActive(false);
        w.Record(w.Object("Second"), "D").Enabled = false;
        w.Record(w.Object("Third"), "E");
        w.Engine.Start();
        w.Take();

        // Asked from another thread, as a stop signal is: the host's loop returns before its next frame.
        var asker = new Thread(w.Engine.RequestQuit);
        asker.Start();
        // Joining makes sure the request is in before the host starts its loop.
        asker.Join();
        var before = w.Engine.Time.ElapsedPrecise;
        w.Host.RunFrames(100);
        // Elapsed time standing still shows that not one of the 100 frames ran.
        Assert.Equal(before, w.Engine.Time.ElapsedPrecise);

        w.Engine.Quit();
        // The second call adds nothing to the journal.
        w.Engine.Quit();
        Assert.Equal("A.Quit B.Quit E.Quit", w.Take());
        Assert.True(w.Engine.HasQuit);
    }

    [Fact]
    public void ActivatingASubtreeLeavesItsInactiveChildUntouched()
    {
        using var w = new TestWorld();
        var panel = w.Object("Panel");
        w.Record(panel, "A");
        w.Record(w.Object("On", panel), "B");
        var off = w.Object("Off", panel);
        w.Record(off, "C");
        w.Record(w.Object("Deep", off), "G");
        off.SetActive(false);
        panel.SetActive(false);
        w.Engine.Start();
        Assert.Equal(string.Empty, w.Take());

        panel.SetActive(true);
        // Switching on after load goes object by object, create then activate, unlike the two
        // passes of load.
        Assert.Equal("A.Create A.Activate B.Create B.Activate", w.Take());

        panel.SetActive(false);
        Assert.Equal("A.Deactivate B.Deactivate", w.Take());
    }

    [Theory]
    // The victim comes after the actor: created at load, never activated.
    [InlineData(false, false, "A.Create V.Create A.Activate")]
    // The victim comes first: activated, then deactivated exactly once.
    [InlineData(true, false, "V.Create A.Create V.Activate A.Activate V.Deactivate")]
    // Inside a subtree being switched on, the victim is never even created.
    [InlineData(false, true, "A.Create A.Activate")]
    [InlineData(true, true, "V.Create V.Activate A.Create A.Activate V.Deactivate")]
    public void DeactivatingAnObjectFromAnotherObjectsActivation(bool victimFirst, bool viaSubtree, string expected)
    {
        using var w = new TestWorld();
        var panel = w.Object("Panel");
        var first = w.Object("First", panel);
        var second = w.Object("Second", panel);
        var victim = victimFirst ? first : second;
        w.Record(victim, "V");
        // The recorder writes its journal entry before it calls the hook, so V.Deactivate follows
        // A.Activate.
        w.Record(victimFirst ? second : first, "A").Hook = cb =>
        {
            if (cb == "Activate")
            {
                victim.SetActive(false);
            }
        };
        // With the panel off during Start, the walk under test is that of the later SetActive.
        if (viaSubtree)
        {
            panel.SetActive(false);
        }

        w.Engine.Start();
        if (viaSubtree)
        {
            panel.SetActive(true);
        }

        Assert.Equal(expected, w.Take());
        // A further frame shows that no callback was only postponed.
        w.Host.Step();
        Assert.Equal(string.Empty, w.Take());
    }

    /// <summary>
    /// Each step sets the flag and empties the journal, so a repeated value must leave it blank,
    /// and Create shows up only at Start.
    /// </summary>
    [Fact]
    public void ReactivationActivatesAgainButCreatesOnceAndSettingTheSameFlagRunsNothing()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        w.Record(obj, "A");
        w.Engine.Start();
        Assert.Equal("A.Create A.Activate", w.Take());

        (bool Value, string Expected)[] steps =
        [
            (true, ""),
            (false, "A.Deactivate"),
            (false, ""),
            (true, "A.Activate"),
            (true, ""),
            (false, "A.Deactivate"),
            (true, "A.Activate"),
        ];
        foreach (var (value, expected) in steps)
        {
            obj.SetActive(value);
            Assert.Equal(expected, w.Take());
        }
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotActivatedUntilEnabled()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        // Configured before it is attached, as scene-building code does.
        var a = obj.AddComponent(new Recorder(w.Journal, "A") { Enabled = false });
        w.Record(obj, "B").Enabled = false;
        w.Engine.Start();
        Assert.Equal("A.Create B.Create", w.Take());
        Assert.False(a.IsActiveAndEnabled);

        // The object is active, so the flag takes effect inside the setter, without a frame.
        a.Enabled = true;
        Assert.Equal("A.Activate", w.Take());
        a.Enabled = false;
        Assert.Equal("A.Deactivate", w.Take());

        // Enabling on an inactive object only marks it; the object's activation does the rest.
        obj.SetActive(false);
        a.Enabled = true;
        Assert.Equal(string.Empty, w.Take());
        obj.SetActive(true);
        Assert.Equal("A.Activate", w.Take());
    }

    [Fact]
    public void FirstFrameRunsOnceBeforeTheFirstFixedStepAndPerFrameCall()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        w.Record(obj, "A", frames: true);
        var late = w.Object("Late");
        w.Record(late, "L", frames: true);
        late.SetActive(false);
        // Switched on from a per-frame call: its first frame waits for the next frame.
        w.Record(obj, "S").Hook = cb =>
        {
            // S keeps its frame calls out of the journal, but its hook still receives them.
            if (cb == "Frame" && w.Engine.Time.FrameCount == 1)
            {
                late.SetActive(true);
            }
        };
        w.Engine.Start();
        w.Take();

        w.Host.Step(0.04);
        // 0.04 seconds is two fixed steps of 0.02. L is switched on during the per-frame walk and
        // joins neither the rest of it nor the AfterFrame pass.
        Assert.Equal("A.FocusGained A.FirstFrame A.Fixed A.Fixed A.Frame L.Create L.Activate A.AfterFrame", w.Take());
        w.Host.Step(0.02);
        Assert.Equal("L.FirstFrame A.Fixed L.Fixed A.Frame L.Frame A.AfterFrame L.AfterFrame", w.Take());

        // Deactivated and back: no second first frame.
        obj.SetActive(false);
        obj.SetActive(true);
        w.Host.Step(0.02);
        Assert.DoesNotContain("FirstFrame", w.Take());
    }

    /// <summary>
    /// The first frame is kept pending while the object is off, not lost.
    /// </summary>
    [Fact]
    public void ComponentDeactivatedBeforeItsFirstFrameGetsItAtItsNextActivation()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        w.Record(obj, "A", frames: true);
        w.Engine.Start();
        obj.SetActive(false);
        // The frame A sits out still advances the fixed clock by half a step, so the next 0.01
        // completes one fixed step and the last 0.01 gives none.
        w.Host.Step(0.01);
        obj.SetActive(true);
        w.Take();

        w.Host.Step(0.01);
        w.Host.Step(0.01);
        Assert.Equal("A.FirstFrame A.Fixed A.Frame A.AfterFrame A.Frame A.AfterFrame", w.Take());
    }

    /// <summary>
    /// Each row lists the calls of two frames. A change takes effect within the running walk: A has
    /// already run when it is destroyed, while C is skipped when it is destroyed or disabled before
    /// its turn.
    /// </summary>
    [Theory]
    [InlineData("destroy earlier", "A.Frame B.Frame C.Frame D.Frame | B.Frame C.Frame N.Frame D.Frame")]
    [InlineData("destroy later", "A.Frame B.Frame D.Frame | A.Frame B.Frame N.Frame D.Frame")]
    [InlineData("disable later", "A.Frame B.Frame D.Frame | A.Frame B.Frame N.Frame D.Frame")]
    [InlineData("destroy own object", "A.Frame B.Frame C.Frame D.Frame | A.Frame C.Frame N.Frame D.Frame")]
    public void ChangesDuringThePerFrameWalkDoNotBreakIt(string change, string expected)
    {
        using var w = new TestWorld();
        var objects = "ABCD".Select(n => w.Object(n.ToString())).ToArray();
        var recorders = objects.Select(o => w.Record(o, o.Name)).ToArray();
        w.Engine.Start();
        // Gets the first frames over with, so that the change happens in frame 2.
        w.Host.Step();
        foreach (var r in recorders)
        {
            r.RecordFrames = true;
        }

        recorders[1].Hook = cb =>
        {
            if (cb != "Frame" || w.Engine.Time.FrameCount != 2)
            {
                return;
            }

            // Added on C: runs from the next frame, after its first frame, in scene order.
            var added = w.Record(objects[2], "N");
            added.RecordFrames = true;
            switch (change)
            {
                case "destroy earlier":
                    objects[0].DestroyComponent(recorders[0]);
                    break;
                case "destroy later":
                    objects[2].DestroyComponent(recorders[2]);
                    break;
                case "disable later":
                    recorders[2].Enabled = false;
                    break;
                case "destroy own object":
                    objects[1].Destroy();
                    break;
            }
        };
        w.Host.Step();
        var firstFrame = Frames(w.Take());
        w.Host.Step();
        Assert.Equal(expected, firstFrame + " | " + Frames(w.Take()));
    }

    /// <summary>
    /// Deactivation covers the whole subtree before the first Destroyed; an object already inactive
    /// has no Deactivate left to run.
    /// </summary>
    [Theory]
    [InlineData("object", "A.Deactivate B.Deactivate A.Destroyed B.Destroyed")]
    [InlineData("component", "A.Deactivate A.Destroyed")]
    [InlineData("inactive object", "A.Destroyed B.Destroyed")]
    public void DestructionDeactivatesThenDestroys(string what, string expected)
    {
        using var w = new TestWorld();
        var parent = w.Object("P");
        var a = w.Record(parent, "A");
        w.Record(w.Object("C", parent), "B");
        w.Engine.Start();
        if (what == "inactive object")
        {
            parent.SetActive(false);
        }

        w.Take();
        if (what == "component")
        {
            parent.DestroyComponent(a);
            // The component leaves the object's list at once, not at the next frame.
            Assert.Empty(parent.Components);
        }
        else
        {
            parent.Destroy();
            Assert.True(parent.IsDestroyed);
            Assert.DoesNotContain(parent, w.Scene.Roots);
        }

        Assert.Equal(expected, w.Take());
        Assert.True(a.IsDestroyed);

        // Nothing runs twice, and nothing runs after destruction.
        parent.DestroyComponent(a);
        if (what != "component")
        {
            parent.Destroy();
            // Calls on a destroyed object are ignored rather than throwing.
            parent.SetActive(true);
        }

        w.Host.Step();
        Assert.Equal(string.Empty, w.Take());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesAndBack()
    {
        using var w = new TestWorld();
        var closed = w.Object("Closed");
        closed.SetActive(false);
        var item = w.Object("Item");
        w.Record(item, "A");
        w.Record(w.Object("Inner", item), "B");
        w.Engine.Start();
        w.Take();

        // Moving changes only the inherited state: Item keeps its own flag, so leaving the closed
        // parent brings it back without a SetActive.
        item.SetParent(closed);
        Assert.Equal("A.Deactivate B.Deactivate", w.Take());
        Assert.True(item.ActiveSelf);
        Assert.False(item.ActiveInHierarchy);

        item.SetParent(null);
        Assert.Equal("A.Activate B.Activate", w.Take());
    }

    /// <summary>
    /// Keeps the per-frame entries alone; the dot in the suffix shuts out FirstFrame and
    /// AfterFrame.
    /// </summary>
    private static string Frames(string journal) =>
        string.Join(" ", journal.Split(' ').Where(s => s.EndsWith(".Frame", StringComparison.Ordinal)));
}
