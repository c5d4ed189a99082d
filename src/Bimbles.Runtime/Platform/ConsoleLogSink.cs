namespace Bimbles.Runtime.Platform;

/// <summary>
/// Writes entries from <paramref name="minimum"/> up to standard output, one stream so a script reads
/// them in order. On a terminal the colour tags become terminal colours; redirected, they are dropped.
/// Debug entries never reach it; they stay in the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter output, bool colours, LogLevel minimum = LogLevel.Info) : ILogSink
{
    public static ConsoleLogSink ForStandardOutput(LogLevel minimum = LogLevel.Info) => new(Console.Out, !Console.IsOutputRedirected, minimum);

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug || entry.Level < minimum)
        {
            return;
        }

        var text = colours ? RichText.ToAnsi(entry.Message) : RichText.Strip(entry.Message);
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        output.WriteLine(prefix + text);
    }
}
