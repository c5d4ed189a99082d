/*
 * Tests CallLater and CancelCalls by scheduling methods of a small component that write their own
 * names to the world's journal, then stepping frames by hand. The journal's order shows which
 * calls ran and when. Calls run by due time, outlive deactivation of the object, can be cancelled
 * by method name for one component, and are dropped when the object is destroyed.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Timing;

public class DelayedCallTests
{
    [Fact]
    public void CallsRunInDueOrderWithTiesInSchedulingOrderAndSurviveDeactivation()
    {
        using var w = new TestWorld(0.05);
        var obj = w.Object("Obj");
        var caller = obj.AddComponent(new Caller(w.Journal));
        w.Engine.Start();
        caller.CallLater(caller.Late, 0.3f);
        caller.CallLater(caller.First, 0.1f);
        caller.CallLater(caller.Second, 0.1f);
        caller.CallLater(caller.Early, 0.05f);
        obj.SetActive(false);

        // Steps of 0.05 put the clock at 0.1 in frame 2 and at 0.3 in frame 6. The float 0.3f is
        // slightly more than 0.3 as a double, yet Late is expected in frame 6 and not in 7.
        for (var frame = 1; frame <= 6; frame++)
        {
            w.Host.Step();
            w.Journal.Add($"|{frame}");
        }

        Assert.Equal("Early |1 First Second |2 |3 |4 |5 Late |6", w.Take());
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("First", "Second")]
    [InlineData("Second", "First")]
    [InlineData("Unknown", "First Second")]
    public void CancelCallsDropsAllOrThoseOfOneOperation(string? name, string expected)
    {
        using var w = new TestWorld();
        var caller = w.Object("Obj").AddComponent(new Caller(w.Journal));
        var other = w.Object("Other").AddComponent(new Caller(w.Journal));
        w.Engine.Start();
        caller.CallLater(caller.First, 0.1f);
        caller.CallLater(caller.Second, 0.2f);
        other.CallLater(other.Late, 0.1f);

        if (name == null)
        {
            caller.CancelCalls();
        }
        else
        {
            caller.CancelCalls(name);
        }

        Assert.Equal(expected.Length > 0, caller.IsCallPending());
        // This outlasts the longest delay, 0.2. The check then sorts on whether an entry is Late,
        // which moves it to the end and keeps the rest in order: with First cancelled, the
        // journal's Late Second becomes Second Late.
        w.Host.RunFor(0.5);

        // The other component's call is not touched.
        Assert.Equal((expected + " Late").Trim(), string.Join(" ", w.Journal.OrderBy(s => s == "Late")));
    }

    [Fact]
    public void DestroyingTheComponentDropsItsCalls()
    {
        using var w = new TestWorld();
        var obj = w.Object("Obj");
        var caller = obj.AddComponent(new Caller(w.Journal));
        w.Engine.Start();
        caller.CallLater(caller.First, 0.1f);
        obj.Destroy();

        w.Host.RunFor(0.5);

        Assert.Empty(w.Journal);
    }

    [Fact]
    public void ZeroDelayCallScheduledByACallRunsNextFrame()
    {
        using var w = new TestWorld();
        var caller = w.Object("Obj").AddComponent(new Caller(w.Journal));
        w.Engine.Start();
        caller.Again = true;
        // First schedules itself again each time it runs, so three frames give three entries; were
        // the new call due in the same frame, the loop would not end.
        caller.CallLater(caller.First, 0f);

        w.Host.RunFrames(3);

        Assert.Equal(["First", "First", "First"], w.Journal);
    }

    private sealed class Caller(List<string> journal) : Component
    {
        public bool Again { get; set; }

        public void Early() => journal.Add(nameof(Early));

        public void First()
        {
            journal.Add(nameof(First));
            if (Again)
            {
                CallLater(First, 0f);
            }
        }

        public void Second() => journal.Add(nameof(Second));

        public void Late() => journal.Add(nameof(Late));
    }
}
