using System.Globalization;
using Bimbles.Runtime.Platform;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Where the transport's own diagnostics go. Left alone it prints them to the console from its socket
/// threads, one line per bad datagram, so strangers on the network could fill the terminal. Here each kind
/// of message is counted, and the lobby reports them on the frame's thread: a kind the first time it is
/// seen, then how many more arrived, at most every <see cref="RepeatInterval"/>.
/// </summary>
public sealed class TransportLog : INetLogger
{
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromSeconds(30);

    // Bounds the table however many different texts arrive; anything past it is counted as "other".
    private const int MaxKinds = 32;

    private readonly object gate = new();
    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);
    private readonly List<string> firstSeen = [];
    private long lastRepeatReport;
    private int pending;

    internal TransportLog()
    {
    }

    public static TransportLog Instance { get; } = new();

    /// <summary>Routes the transport's diagnostics here; done once, before any socket opens.</summary>
    public static void Install() => NetDebug.Logger = Instance;

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        lock (gate)
        {
            var key = kinds.Count < MaxKinds || kinds.ContainsKey(str) ? str : "other transport messages";
            pending++;
            if (kinds.TryGetValue(key, out var kind))
            {
                kind.Unreported++;
                return;
            }

            kinds[key] = new Kind();
            firstSeen.Add($"Network library ({level}): {Describe(str, args)}");
        }
    }

    /// <summary>Writes what arrived since the last call; allocates nothing when nothing did.</summary>
    public void ReportTo(Log log)
    {
        if (Volatile.Read(ref pending) == 0)
        {
            return;
        }

        lock (gate)
        {
            var now = Environment.TickCount64;
            if (firstSeen.Count > 0)
            {
                // Repeats of what was just reported wait a full interval.
                lastRepeatReport = now;
            }

            foreach (var line in firstSeen)
            {
                log.Warning(line);
            }

            firstSeen.Clear();
            var repeats = false;
            foreach (var kind in kinds.Values)
            {
                repeats |= kind.Unreported > 0;
            }

            if (!repeats)
            {
                pending = 0;
                return;
            }

            if (now - lastRepeatReport < (long)RepeatInterval.TotalMilliseconds)
            {
                return;
            }

            foreach (var (text, kind) in kinds)
            {
                if (kind.Unreported > 0)
                {
                    log.Warning($"Network library: \"{text}\" {kind.Unreported} more times");
                    kind.Unreported = 0;
                }
            }

            pending = 0;
            lastRepeatReport = now;
        }
    }

    private static string Describe(string str, object[] args)
    {
        try
        {
            return args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
        }
        catch (FormatException)
        {
            return str;
        }
    }

    private sealed class Kind
    {
        public int Unreported;
    }
}
