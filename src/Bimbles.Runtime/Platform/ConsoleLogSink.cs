namespace Bimbles.Runtime.Platform;

/// <summary>
/// Writes every entry to standard output, one stream so a script reads them in order. On a terminal
/// the colour tags become terminal colours; redirected, they are dropped. Debug entries stay in the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter output, bool colours) : ILogSink
{
    public static ConsoleLogSink ForStandardOutput() => new(Console.Out, !Console.IsOutputRedirected);

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug)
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
