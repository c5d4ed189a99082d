using Microsoft.Win32.SafeHandles;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// An exclusive lock on a data folder itself (no file is added to it), held by the app for as long as
/// it runs, so a second instance on the same folder can say so. Advisory only: it informs, it stops no
/// one. Released when disposed or when the process ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly SafeFileHandle handle;

    private FolderLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock. False, with no lock, when another process holds it; true with a null lock where
    /// locks cannot be told (another system, a file system without them).
    /// </summary>
    public static bool TryTake(string folder, out FolderLock? taken)
    {
        taken = null;
        if (!NativeFiles.IsSupported)
        {
            return true;
        }

        var descriptor = NativeFiles.Open(null, folder, NativeFiles.ReadOnly | NativeFiles.DirectoryOnly | NativeFiles.CloseOnExec);
        if (descriptor < 0)
        {
            return true;
        }

        var handle = NativeFiles.Wrap(descriptor);
        try
        {
            if (NativeFiles.TryLockExclusive(handle))
            {
                taken = new FolderLock(handle);
                return true;
            }
        }
        catch (IOException)
        {
            handle.Dispose();
            return true;
        }

        handle.Dispose();
        return false;
    }

    public void Dispose() => handle.Dispose();
}
