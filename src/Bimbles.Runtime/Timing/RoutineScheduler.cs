using System.Collections;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Timing;

/// <summary>
/// Runs timed routines. The first segment of a routine runs inside the start call; afterwards it
/// resumes in the frame's routine phase (one-frame waits first, in the order they began waiting, then
/// timed waits in due order) or after drawing (end-of-frame waits). A routine that yields with no wait
/// left resumes next frame, never twice in one phase. Stopping marks the handle; queue entries of a
/// stopped routine are skipped when they come up.
/// </summary>
internal sealed class RoutineScheduler(GameTime time, Log log)
{
    private readonly TimedQueue<Resume> timed = new();
    private readonly List<TimedQueue<Resume>.Entry> deferred = [];
    private List<Resume> nextFrame = [];
    private List<Resume> frameBatch = [];
    private List<Resume> endOfFrame = [];
    private List<Resume> endOfFrameBatch = [];

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.Owner.ActiveInHierarchy)
        {
            log.Warning($"Routine not started: \"{owner.Owner.Name}\" is inactive");
            return handle;
        }

        handle.IsRunning = true;
        owner.Routines.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
        handle.Ticket++;
        handle.Owner.Routines.Remove(handle);
        // A routine waiting for a stopped one goes on, as it would if that one had ended.
        ReleaseWaiters(handle);
    }

    public void StopAll(Component owner)
    {
        if (!owner.HasRoutines)
        {
            return;
        }

        var routines = owner.Routines;
        while (routines.Count > 0)
        {
            Stop(routines[^1]);
        }
    }

    /// <summary>The frame's routine phase: one-frame waits, then timed waits that are due.</summary>
    public void RunDue()
    {
        // Taken before anything resumes, so a wait begun in this phase (even a zero one) resumes next frame.
        var mark = timed.NextSequence;
        var frame = time.FrameCount;
        (frameBatch, nextFrame) = (nextFrame, frameBatch);
        for (var i = 0; i < frameBatch.Count; i++)
        {
            var resume = frameBatch[i];
            if (resume.Frame >= frame)
            {
                // Began waiting earlier in this frame (a per-frame call, say): not a frame yet.
                nextFrame.Add(resume);
                continue;
            }

            ResumeIfCurrent(resume);
        }

        frameBatch.Clear();

        var now = time.ElapsedPrecise;
        while (timed.TryPopDue(now, mark, out var resume, deferred))
        {
            ResumeIfCurrent(resume);
        }

        timed.Restore(deferred);
    }

    /// <summary>The end-of-frame phase, after drawing.</summary>
    public void RunEndOfFrame()
    {
        (endOfFrameBatch, endOfFrame) = (endOfFrame, endOfFrameBatch);
        for (var i = 0; i < endOfFrameBatch.Count; i++)
        {
            ResumeIfCurrent(endOfFrameBatch[i]);
        }

        endOfFrameBatch.Clear();
    }

    private void ResumeIfCurrent(in Resume resume)
    {
        if (resume.Handle.IsRunning && resume.Handle.Ticket == resume.Ticket)
        {
            Step(resume.Handle);
        }
    }

    private void Step(RoutineHandle handle)
    {
        bool more;
        try
        {
            more = handle.Body.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"Routine of {handle.Owner.GetType().Name} on \"{handle.Owner.Owner.Name}\" failed: {e}");
            more = false;
        }

        if (!handle.IsRunning)
        {
            return; // stopped from inside its own segment
        }

        if (!more)
        {
            Stop(handle);
            return;
        }

        handle.Ticket++;
        var resume = new Resume(handle, handle.Ticket, time.FrameCount);
        switch (handle.Body.Current)
        {
            case WaitSeconds seconds:
                timed.Push(time.ElapsedPrecise + seconds.DurationPrecise, resume);
                break;
            case WaitEndOfFrame:
                endOfFrame.Add(resume);
                break;
            case RoutineHandle other:
                WaitFor(other, handle);
                break;
            case IEnumerator nested:
                WaitFor(Start(handle.Owner, nested), handle);
                break;
            default:
                // null, and anything else a routine might yield, waits one frame.
                nextFrame.Add(resume);
                break;
        }
    }

    private void WaitFor(RoutineHandle other, RoutineHandle waiter)
    {
        if (!other.IsRunning)
        {
            nextFrame.Add(new Resume(waiter, waiter.Ticket, time.FrameCount));
            return;
        }

        (other.Waiters ??= []).Add(waiter);
    }

    private void ReleaseWaiters(RoutineHandle finished)
    {
        if (finished.Waiters is not { Count: > 0 } waiters)
        {
            return;
        }

        foreach (var waiter in waiters)
        {
            if (waiter.IsRunning)
            {
                nextFrame.Add(new Resume(waiter, waiter.Ticket, time.FrameCount));
            }
        }

        waiters.Clear();
    }

    /// <summary>A routine to resume; <paramref name="Frame"/> is the frame it began waiting in.</summary>
    private readonly record struct Resume(RoutineHandle Handle, int Ticket, long Frame);
}
