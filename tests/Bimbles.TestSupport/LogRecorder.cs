using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;

namespace Bimbles.TestSupport;

/// <summary>Keeps every log entry of a run with the engine time it was written at, for word-for-word checks.</summary>
public sealed class LogRecorder : ILogSink
{
    private readonly List<double> times = [];

    public List<LogEntry> Entries { get; } = [];

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        Entries.Add(entry);
        times.Add(Engine.CurrentOrNull?.Time.ElapsedPrecise ?? 0);
    }

    public void Clear()
    {
        Entries.Clear();
        times.Clear();
    }

    /// <summary>When each entry with exactly this message was written (the fixed clock inside a fixed step).</summary>
    public List<double> TimesOf(string message) =>
        Entries.Select((e, i) => (e, i)).Where(x => x.e.Message == message).Select(x => times[x.i]).ToList();
}
