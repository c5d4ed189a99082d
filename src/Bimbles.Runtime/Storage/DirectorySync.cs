using System.Runtime.InteropServices;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Makes a rename inside a folder durable. On Linux a rename only survives a power cut once the folder
/// itself has been synced; .NET has no API for that, so libc is called directly. Elsewhere the platform's
/// own file replacement is relied on and this does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    // Keeps the descriptor out of processes started by other threads during the sync.
    private const int CloseOnExec = 0x80000;

    // O_DIRECTORY differs between the Linux ABIs: 0o40000 on ARM, 0o200000 on x86 and most others.
    private static readonly int DirectoryOnly = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        ? 0x4000
        : 0x10000;

    // Some file systems cannot sync a folder and say so with EINVAL; the rename has still happened.
    private const int InvalidArgument = 22;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnly | DirectoryOnly | CloseOnExec);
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

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
