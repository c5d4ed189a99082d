namespace Bimbles.Runtime.Platform;

/// <summary>
/// One worker thread, below normal priority, that makes assets while the frames run: jobs run in the
/// order they were queued, so what is queued first (the first page's needs) is ready first, and
/// <see cref="BackgroundJob.Hurry"/> moves a job that turns out to be wanted soon to the front. A job
/// asked for before its turn runs at once on the asking thread (<see cref="BackgroundJob.RunOrWait"/>).
/// </summary>
public static class BackgroundWork
{
    private static readonly LinkedList<BackgroundJob> Queue = [];
    private static readonly SemaphoreSlim Waiting = new(0);
    private static readonly Lazy<Thread> Worker = new(StartWorker);

    /// <summary>Queues <paramref name="work"/> behind what is queued already.</summary>
    public static BackgroundJob Run(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var job = new BackgroundJob(name, work);
        _ = Worker.Value;
        lock (Queue)
        {
            job.Node = Queue.AddLast(job);
        }

        Waiting.Release();
        return job;
    }

    /// <summary>Moves a job that is still waiting to the front of the queue.</summary>
    internal static void Hurry(BackgroundJob job)
    {
        lock (Queue)
        {
            if (job.Node is { List: not null } node)
            {
                Queue.Remove(node);
                Queue.AddFirst(node);
            }
        }
    }

    private static BackgroundJob Next()
    {
        Waiting.Wait();
        lock (Queue)
        {
            var job = Queue.First!.Value;
            Queue.RemoveFirst();
            return job;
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
