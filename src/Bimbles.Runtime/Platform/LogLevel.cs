namespace Bimbles.Runtime.Platform;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file (a native library's chatter); not shown on the terminal.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}
