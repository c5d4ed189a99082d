namespace Bimbles.Lobby;

/// <summary>
/// At most <see cref="LinesPerSecond"/> lines in any second from one connection. Lines over it are
/// dropped; the first drop of a flood asks for one warning, and another only after a quiet second.
/// </summary>
public sealed class ChatRateLimit
{
    public const int LinesPerSecond = 5;

    private readonly Queue<double> accepted = new();
    private double lastDrop = double.NegativeInfinity;

    /// <summary>Whether a line at <paramref name="now"/> (seconds) passes; <paramref name="warn"/> is set on the first drop of a flood.</summary>
    public bool TryPass(double now, out bool warn)
    {
        warn = false;
        while (accepted.Count > 0 && now - accepted.Peek() >= 1.0)
        {
            accepted.Dequeue();
        }

        if (accepted.Count < LinesPerSecond)
        {
            accepted.Enqueue(now);
            return true;
        }

        warn = now - lastDrop >= 1.0;
        lastDrop = now;
        return false;
    }
}
