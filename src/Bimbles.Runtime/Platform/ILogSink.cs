namespace Bimbles.Runtime.Platform;

/// <summary>Somewhere log entries end up: the terminal, the log file, a developer panel, a test.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
