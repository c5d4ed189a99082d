using System.Text;
using Bimbles.Runtime.Storage;
using Microsoft.Win32.SafeHandles;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// Appends every entry, raw (tags kept), to a log file, written line by line so a crash loses nothing
/// already logged. The folder and the file are opened without following links, so a link planted in the
/// data folder cannot send the log elsewhere. When the file would pass <see cref="MaxBytes"/> it becomes
/// the one older copy (<c>bimbles.log.1</c>) and a new file starts, so a long run stays bounded at twice
/// the cap. If the file cannot be written it says so once through the log's other sinks and stops trying;
/// the app goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string RelativePath = FolderName + "/" + FileName;
    public const string OlderCopySuffix = ".1";

    /// <summary>About an hour of ordinary play writes under a megabyte; a busy hour rotates once.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string FolderName = "logs";
    private const string FileName = "bimbles.log";

    private readonly Log log;
    private readonly string folderPath;
    private SafeFileHandle? folder;
    private SafeFileHandle? file;
    private long size;
    private bool failed;

    public FileLogSink(string dataFolder, Log log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        this.log = log;
        MaxBytes = maxBytes;
        folderPath = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folderPath, FileName);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Write(in LogEntry entry)
    {
        if (failed)
        {
            return;
        }

        var level = entry.Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var line = Encoding.UTF8.GetBytes(level + " " + entry.Message + "\n");
        try
        {
            file ??= Open();
            if (size > 0 && size + line.Length > MaxBytes)
            {
                Rotate();
            }

            // The file is opened for appending, so the line lands at the end whatever the offset says.
            RandomAccess.Write(file, line, size);
            size += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Dispose();
            log.RemoveSink(this);
            log.Warning($"Log file {Path} cannot be written ({e.Message.TrimEnd('.')}); logging to the terminal only");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        folder?.Dispose();
        folder = null;
    }

    private SafeFileHandle Open()
    {
        Directory.CreateDirectory(folderPath);
        if (!NativeFiles.IsSupported)
        {
            var portable = File.OpenHandle(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            size = RandomAccess.GetLength(portable);
            return portable;
        }

        if (folder == null)
        {
            var folderDescriptor = NativeFiles.Open(null, folderPath, NativeFiles.ReadOnly | NativeFiles.DirectoryOnly | NativeFiles.NoFollow | NativeFiles.CloseOnExec);
            if (folderDescriptor < 0)
            {
                throw Problem(folderPath, System.Runtime.InteropServices.Marshal.GetLastPInvokeError());
            }

            folder = NativeFiles.Wrap(folderDescriptor);
        }

        var flags = NativeFiles.WriteOnly | NativeFiles.Append | NativeFiles.Create | NativeFiles.NoFollow | NativeFiles.NonBlocking | NativeFiles.CloseOnExec;
        var descriptor = NativeFiles.Open(folder, FileName, flags);
        if (descriptor < 0)
        {
            throw Problem(Path, System.Runtime.InteropServices.Marshal.GetLastPInvokeError());
        }

        var handle = NativeFiles.Wrap(descriptor);
        if (!NativeFiles.IsRegular(descriptor))
        {
            handle.Dispose();
            throw new NotRegularFileException(Path, "is not a regular file");
        }

        size = RandomAccess.GetLength(handle);
        return handle;
    }

    /// <summary>The full file becomes the older copy, replacing the one before it; a new file starts.</summary>
    private void Rotate()
    {
        file?.Dispose();
        file = null;
        if (folder != null)
        {
            NativeFiles.Rename(folder, FileName, FileName + OlderCopySuffix);
        }
        else
        {
            File.Move(Path, Path + OlderCopySuffix, overwrite: true);
        }

        file = Open();
    }

    private static IOException Problem(string path, int errno) => errno switch
    {
        // A link refused for a folder reads as "not a folder"; say what it really is.
        NativeFiles.TooManyLinks or NativeFiles.NotADirectory when new FileInfo(path).LinkTarget != null => new NotRegularFileException(path, "is a symbolic link"),
        NativeFiles.NotADirectory => new NotRegularFileException(path, "is not a folder"),
        _ => new IOException(NativeFiles.Message(errno)),
    };
}
