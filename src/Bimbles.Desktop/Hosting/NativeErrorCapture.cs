using System.Runtime.InteropServices;
using System.Text;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Catches what native libraries print straight to the process's standard error (the sound library
/// lists every ALSA device it fails to open), so it can go to the log instead of the user's terminal.
/// For the length of one call, descriptor 2 points at a temporary file; then it is put back and the
/// file's lines are returned. One call at a time (the sound device opens once, beside the window's
/// opening); anything else printing meanwhile, the window library included, is caught too and goes to
/// the log with it.
/// </summary>
internal static partial class NativeErrorCapture
{
    private const int StandardError = 2;

    // Far more than a library's complaints; the rest is dropped rather than read.
    private const int MostBytes = 64 * 1024;

    public static IReadOnlyList<string> Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return [];
        }

        var path = Path.Combine(Path.GetTempPath(), $"bimbles-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}");
        using var capture = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
        var saved = Dup(StandardError);
        if (saved < 0 || Dup2((int)capture.DangerousGetHandle(), StandardError) < 0)
        {
            if (saved >= 0)
            {
                _ = Close(saved);
            }

            action();
            return [];
        }

        try
        {
            action();
        }
        finally
        {
            _ = Dup2(saved, StandardError);
            _ = Close(saved);
        }

        var length = (int)Math.Min(RandomAccess.GetLength(capture), MostBytes);
        var bytes = new byte[length];
        var read = RandomAccess.Read(capture, bytes, 0);
        return Encoding.UTF8.GetString(bytes, 0, read).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
