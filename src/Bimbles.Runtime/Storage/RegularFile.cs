using System.Text;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Reads outside input safely: only a regular file is opened (a FIFO would block forever, a device
/// never ends), optionally refusing a symbolic link, and never more than a stated number of bytes.
/// Problems are <see cref="IOException"/>s whose message says what is wrong in plain words.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Opens a file for reading. With <paramref name="followLinks"/> false, a symbolic link in the last
    /// part of the path is refused rather than followed.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotRegularFileException">It is a folder, FIFO, device, socket or a refused link.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenRead(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!NativeFiles.IsSupported)
        {
            return OpenReadPortable(path, followLinks);
        }

        var flags = NativeFiles.ReadOnly | NativeFiles.NonBlocking | NativeFiles.CloseOnExec | (followLinks ? 0 : NativeFiles.NoFollow);
        var descriptor = NativeFiles.Open(null, path, flags);
        if (descriptor < 0)
        {
            var errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NativeFiles.NoSuchFile or NativeFiles.NotADirectory => new FileNotFoundException($"'{path}' does not exist.", path),
                NativeFiles.TooManyLinks when !followLinks => new NotRegularFileException(path, "is a symbolic link"),
                NativeFiles.AccessDenied => new UnauthorizedAccessException($"'{path}' may not be read (permission denied)."),
                _ => new IOException($"'{path}' could not be opened ({NativeFiles.Message(errno)})."),
            };
        }

        var handle = NativeFiles.Wrap(descriptor);
        try
        {
            if (!NativeFiles.IsRegular(descriptor))
            {
                throw new NotRegularFileException(path, "is not a regular file");
            }

            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The whole file, refused when longer than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes, bool followLinks = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path, followLinks);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(81920, maxBytes + 1)];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new FileTooLargeException($"'{path}' is larger than {maxBytes} bytes.");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark dropped), refused when longer than <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes, bool followLinks = true)
    {
        var bytes = ReadAllBytes(path, maxBytes, followLinks);
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        return Encoding.UTF8.GetString(text);
    }

    // Other systems: the checks .NET can make; a FIFO there is not guarded against.
    private static FileStream OpenReadPortable(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null)
        {
            throw new NotRegularFileException(path, "is a symbolic link");
        }

        if (Directory.Exists(path))
        {
            throw new NotRegularFileException(path, "is not a regular file");
        }

        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }
        catch (DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"'{path}' does not exist.", path);
        }
    }
}
