using System.Collections;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Timing;

/// <summary>
/// A running (or finished) timed routine. Stop it through its owner
/// (<see cref="Component.StopRoutine"/>) or with <see cref="Stop"/>.
/// </summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    /// <summary>True until the routine ends by itself, is stopped, or its object becomes inactive.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator Body { get; }

    /// <summary>Changes whenever the routine is rescheduled or stopped, so stale queue entries can be skipped.</summary>
    internal int Ticket { get; set; }

    /// <summary>Routines waiting for this one to end.</summary>
    internal List<RoutineHandle>? Waiters { get; set; }

    public void Stop() => Owner.StopRoutine(this);
}
