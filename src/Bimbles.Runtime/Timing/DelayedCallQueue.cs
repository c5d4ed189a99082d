using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Timing;

/// <summary>
/// Delayed calls: a named operation of a component run once after a number of seconds. They run in
/// due order (then in the order they were made) in the frame's delayed-call phase, whether or not the
/// component's object is active; only destroying the component or cancelling drops them.
/// </summary>
internal sealed class DelayedCallQueue(GameTime time, Log log)
{
    private readonly TimedQueue<Call> queue = new();
    private readonly List<TimedQueue<Call>.Entry> deferred = [];

    public void Schedule(Component owner, Action operation, float seconds) =>
        queue.Push(time.ElapsedPrecise + Math.Max(0.0, GameTime.ToSeconds(seconds)), new Call(owner, operation));

    /// <summary>Cancels the owner's pending calls, all of them or those of one operation name.</summary>
    public void Cancel(Component owner, string? name)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var call = queue.ValueAt(i);
            if (Matches(call, owner, name))
            {
                // Marked, not removed: it is dropped when it comes due.
                queue.SetValueAt(i, call with { Owner = null });
            }
        }
    }

    public bool IsPending(Component owner, string? name)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (Matches(queue.ValueAt(i), owner, name))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Matches(in Call call, Component owner, string? name) =>
        call.Owner == owner && (name == null || call.Operation.Method.Name == name);

    public void RunDue()
    {
        var mark = queue.NextSequence;
        var now = time.ElapsedPrecise;
        while (queue.TryPopDue(now, mark, out var call, deferred))
        {
            if (call.Owner is not { IsDestroyed: false })
            {
                continue;
            }

            try
            {
                call.Operation();
            }
            catch (Exception e)
            {
                log.Error($"Delayed call {call.Operation.Method.Name} on \"{call.Owner.Owner.Name}\" failed: {e}");
            }
        }

        queue.Restore(deferred);
    }

    private readonly record struct Call(Component? Owner, Action Operation);
}
