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
    public void Cancel(Component owner, string? name) =>
        queue.ForEach(call => call.Owner == owner && (name == null || call.Operation.Method.Name == name)
            ? call with { Owner = null }
            : call);

    public bool IsPending(Component owner, string? name)
    {
        var found = false;
        queue.ForEach(call =>
        {
            found |= call.Owner == owner && (name == null || call.Operation.Method.Name == name);
            return call;
        });
        return found;
    }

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
