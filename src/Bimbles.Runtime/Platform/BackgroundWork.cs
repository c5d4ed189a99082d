namespace Bimbles.Runtime.Platform;

/// <summary>
/// One worker thread, below normal priority, that makes assets while the frames run: jobs run in the
/// order they were queued, so what is queued first (the first page's needs) is ready first, and
/// <see cref="BackgroundJob.Hurry"/> moves a job that turns out to be wanted soon to the front. A job
/// asked for before its turn runs at once on the asking thread (<see cref="BackgroundJob.RunOrWait"/>).
/// A window's start can <see cref="Hold"/> the worker until its first frame is drawn (<see cref="Resume"/>),
/// so what the first frame does not need leaves the cores to what it does; what it needs is made by
/// whoever asks for it, as always.
/// </summary>
public static class BackgroundWork
{
    private static readonly LinkedList<BackgroundJob> Queue = [];
    private static readonly SemaphoreSlim Waiting = new(0);
    private static readonly Lazy<Thread> Worker = new(StartWorker);
    private static readonly ManualResetEventSlim Open = new(initialState: true);

    /// <summary>True while the worker is held: queued jobs wait, jobs asked for still run on the asking thread.</summary>
    public static bool IsHeld => !Open.IsSet;

    /// <summary>Holds the worker before its next job until <see cref="Resume"/>; jobs still queue, in order.</summary>
    public static void Hold() => Open.Reset();

    /// <summary>Lets a held worker go on with its queue.</summary>
    public static void Resume() => Open.Set();

    /// <summary>Queues <paramref name="work"/> behind what is queued already.</summary>
    public static BackgroundJob Run(string name, Action work)
    {
        var job = Later(name, work);
        Enqueue(job, atFront: false);
        return job;
    }

    /// <summary>
    /// A job that waits outside the queue until someone hurries it (<see cref="BackgroundJob.Hurry"/>) or
    /// runs it (<see cref="BackgroundJob.RunOrWait"/>): for things that may never be needed.
    /// </summary>
    public static BackgroundJob Later(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return new BackgroundJob(name, work);
    }

    /// <summary>Moves a job that is still waiting to the front of the queue, queuing it if it was not.</summary>
    internal static void Hurry(BackgroundJob job)
    {
        if (job.IsDone)
        {
            return;
        }

        lock (Queue)
        {
            if (job.Node is { List: not null } node)
            {
                Queue.Remove(node);
                Queue.AddFirst(node);
                return;
            }

            if (job.Node != null)
            {
                // Taken by the worker already.
                return;
            }
        }

        Enqueue(job, atFront: true);
    }

    private static void Enqueue(BackgroundJob job, bool atFront)
    {
        _ = Worker.Value;
        lock (Queue)
        {
            if (job.Node != null)
            {
                return;
            }

            job.Node = atFront ? Queue.AddFirst(job) : Queue.AddLast(job);
            pending++;
        }

        Waiting.Release();
    }

    // Queued jobs plus the one the worker is on; guarded by the queue's lock.
    private static int pending;

    /// <summary>True when nothing is queued and the worker is idle (jobs waiting to be asked for do not count).</summary>
    public static bool IsIdle
    {
        get
        {
            lock (Queue)
            {
                return pending == 0;
            }
        }
    }

    /// <summary>Blocks until the queue is empty and the worker idle: for benchmarks that must measure the frames alone.</summary>
    public static void WaitUntilIdle()
    {
        lock (Queue)
        {
            while (pending > 0)
            {
                Monitor.Wait(Queue);
            }
        }
    }

    private static BackgroundJob Next()
    {
        Open.Wait();
        Waiting.Wait();
        lock (Queue)
        {
            var job = Queue.First!.Value;
            Queue.RemoveFirst();
            return job;
        }
    }

    private static void Finished()
    {
        lock (Queue)
        {
            pending--;
            Monitor.PulseAll(Queue);
        }
    }

    private static Thread StartWorker()
    {
        var thread = new Thread(() =>
        {
            while (true)
            {
                // A job that a waiting thread ran already is skipped here.
                Next().TryRun();
                Finished();
            }
        })
        {
            Name = "Background work",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }
}
