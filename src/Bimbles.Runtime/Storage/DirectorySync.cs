using System.Runtime.InteropServices;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Makes a rename inside a folder durable. On Linux a rename only survives a power cut once the folder
/// itself has been synced; .NET has no API for that, so libc is called directly. Elsewhere the platform's
/// own file replacement is relied on and this does nothing.
/// </summary>
internal static partial class DirectorySync
{
    // Some file systems cannot sync a folder and say so with EINVAL; the rename has still happened.
    private const int InvalidArgument = 22;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Close-on-exec keeps the descriptor out of processes started by other threads during the sync.
        var descriptor = NativeFiles.Open(null, folder, NativeFiles.ReadOnly | NativeFiles.DirectoryOnly | NativeFiles.CloseOnExec);
        if (descriptor < 0)
        {
            // The file is already in place; only the power-cut guarantee is lost, and there is nothing to retry.
            return;
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error != InvalidArgument)
                {
                    throw new IOException($"Could not sync folder '{folder}' to disk (errno {error}).");
                }
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
