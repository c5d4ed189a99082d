namespace Bimbles.Runtime.Platform;

/// <summary>
/// The engine's log. Entries fan out to every sink in the order the sinks were added, and the most
/// recent ones stay in memory for developer panels. Main thread only, like the rest of the engine.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    // What a write walks; replaced, never changed, so a sink that removes itself mid-write
    // (the log file giving up) does not make the next sink miss the entry.
    private ILogSink[] sinkSnapshot = [];
    private readonly LogEntry[] recent;
    private int recentStart;
    private int recentCount;

    public Log(int recentCapacity = 500)
    {
        recent = new LogEntry[Math.Max(1, recentCapacity)];
    }

    /// <summary>How many entries have been written since the log was made.</summary>
    public long Count { get; private set; }

    /// <summary>How many warnings and errors have been written; tests read these to catch silent trouble.</summary>
    public long WarningCount { get; private set; }

    public long ErrorCount { get; private set; }

    public void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        sinkSnapshot = [.. sinks];
    }

    public void RemoveSink(ILogSink sink)
    {
        if (sinks.Remove(sink))
        {
            sinkSnapshot = [.. sinks];
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Count++;
        if (level == LogLevel.Warning)
        {
            WarningCount++;
        }
        else if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        if (recentCount < recent.Length)
        {
            recent[(recentStart + recentCount) % recent.Length] = entry;
            recentCount++;
        }
        else
        {
            recent[recentStart] = entry;
            recentStart = (recentStart + 1) % recent.Length;
        }

        foreach (var sink in sinkSnapshot)
        {
            sink.Write(entry);
        }
    }

    /// <summary>Writes here, in order, what another log holds: what was said before this one had its sinks, or on another thread.</summary>
    public void WriteAll(Log held)
    {
        foreach (var entry in held.Recent())
        {
            Write(entry.Level, entry.Message);
        }
    }

    /// <summary>The most recent entries, oldest first.</summary>
    public LogEntry[] Recent()
    {
        var copy = new LogEntry[recentCount];
        for (var i = 0; i < recentCount; i++)
        {
            copy[i] = recent[(recentStart + i) % recent.Length];
        }

        return copy;
    }
}
