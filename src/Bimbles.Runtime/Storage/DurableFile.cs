namespace Bimbles.Runtime.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old contents or the new, never a mix:
/// write a temporary file beside it, push it to disk, rename it over the old one, then sync the folder.
/// </summary>
public static class DurableFile
{
    public static void Replace(string path, string temporaryPath, ReadOnlySpan<byte> contents)
    {
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }

        DirectorySync.Flush(Path.GetDirectoryName(path)!);
    }

    /// <summary>Removes a leftover; failing is harmless because the next write truncates it anyway.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
