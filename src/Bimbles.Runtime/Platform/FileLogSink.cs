namespace Bimbles.Runtime.Platform;

/// <summary>
/// Appends every entry, raw (tags kept), to a log file, flushed line by line so a crash loses
/// nothing already logged. If the file cannot be written it says so once through the log's other
/// sinks and stops trying; the app goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string RelativePath = "logs/bimbles.log";

    private readonly Log log;
    private StreamWriter? writer;
    private bool failed;

    public FileLogSink(string dataFolder, Log log)
    {
        this.log = log;
        Path = System.IO.Path.Combine(dataFolder, RelativePath);
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        if (failed)
        {
            return;
        }

        try
        {
            if (writer == null)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
            }

            var level = entry.Level switch
            {
                LogLevel.Warning => "WARN ",
                LogLevel.Error => "ERROR",
                _ => "INFO ",
            };
            writer.WriteLine(level + " " + entry.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            writer?.Dispose();
            writer = null;
            log.RemoveSink(this);
            log.Warning($"Log file {Path} cannot be written ({e.Message}); logging to the terminal only");
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
