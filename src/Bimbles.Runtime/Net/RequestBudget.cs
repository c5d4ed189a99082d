namespace Bimbles.Runtime.Net;

/// <summary>
/// How many requests are answered: at most <see cref="PerAddress"/> a second from one address and
/// <see cref="InAll"/> a second from everyone, so a flood of requests earns only a few answers. The table
/// of addresses is bounded; while it is full of recent senders, new addresses wait.
/// </summary>
public sealed class RequestBudget(int perAddress = 2, int inAll = 5)
{
    private const int MaxAddresses = 64;

    private readonly Dictionary<string, Queue<double>> byAddress = new(StringComparer.Ordinal);
    private readonly Queue<double> all = new();

    public int PerAddress { get; } = perAddress;

    public int InAll { get; } = inAll;

    /// <summary>Whether a request from <paramref name="address"/> at <paramref name="now"/> (seconds) is answered.</summary>
    public bool TryTake(string address, double now)
    {
        Forget(all, now);
        if (all.Count >= InAll)
        {
            return false;
        }

        if (!byAddress.TryGetValue(address, out var times))
        {
            if (byAddress.Count >= MaxAddresses)
            {
                foreach (var (key, queue) in byAddress.ToArray())
                {
                    Forget(queue, now);
                    if (queue.Count == 0)
                    {
                        byAddress.Remove(key);
                    }
                }

                if (byAddress.Count >= MaxAddresses)
                {
                    return false;
                }
            }

            byAddress[address] = times = new Queue<double>();
        }

        Forget(times, now);
        if (times.Count >= PerAddress)
        {
            return false;
        }

        times.Enqueue(now);
        all.Enqueue(now);
        return true;
    }

    private static void Forget(Queue<double> times, double now)
    {
        while (times.Count > 0 && now - times.Peek() >= 1.0)
        {
            times.Dequeue();
        }
    }
}
