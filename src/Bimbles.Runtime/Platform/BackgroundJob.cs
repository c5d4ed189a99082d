using System.Runtime.ExceptionServices;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// A piece of work that runs once, on the background worker or, if someone needs it first, on the
/// thread that asks for it (<see cref="RunOrWait"/>), so asking never waits behind the queue.
/// </summary>
public sealed class BackgroundJob
{
    private const int Queued = 0;
    private const int Running = 1;
    private const int Done = 2;

    private readonly Action work;
    private readonly object finished = new();
    private ExceptionDispatchInfo? failure;
    private int state;

    internal BackgroundJob(string name, Action work)
    {
        Name = name;
        this.work = work;
    }

    public string Name { get; }

    /// <summary>Where the job waits in the queue; the queue's lock guards it.</summary>
    internal LinkedListNode<BackgroundJob>? Node { get; set; }

    /// <summary>True once the work has run, whether it succeeded or threw.</summary>
    public bool IsDone => Volatile.Read(ref state) == Done;

    /// <summary>What the work threw, once it is done; null when it succeeded or has not finished.</summary>
    public Exception? Failure => IsDone ? failure?.SourceException : null;

    /// <summary>Moves the job to the front of the queue if it is still waiting there.</summary>
    public void Hurry() => BackgroundWork.Hurry(this);

    /// <summary>Runs the work here if nobody has started it, else waits for it; rethrows what it threw.</summary>
    public void RunOrWait()
    {
        if (!TryRun())
        {
            lock (finished)
            {
                while (!IsDone)
                {
                    Monitor.Wait(finished);
                }
            }
        }

        failure?.Throw();
    }

    /// <summary>Runs the work if nobody has started it; false when it was taken already.</summary>
    internal bool TryRun()
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) != Queued)
        {
            return false;
        }

        try
        {
            work();
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            lock (finished)
            {
                Volatile.Write(ref state, Done);
                Monitor.PulseAll(finished);
            }
        }

        return true;
    }

    public override string ToString() => Name + " (BackgroundJob)";
}
