using System.Runtime.InteropServices;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Keeps the C library's heap from holding what the native libraries let go of. The GL driver and the
/// drawing library allocate and free large blocks while the window starts and while a page first shows
/// (textures, shader code, paintings); glibc raises its threshold for mapping a block of its own as soon
/// as one such block is freed, so the later ones are carved from the heap, and a heap's free pages stay
/// counted as the process's memory. With the threshold fixed, every large block is a mapping of its own
/// that goes back to the system when freed; after start-up the heaps' free pages are handed back once.
/// Fixing it also fixes the size of free heap top that glibc gives back at once; left at its 128 KiB,
/// the frames' own small allocations grew and shrank the heap about thirty times a frame, so it is raised
/// to what a frame never reaches.
/// Elsewhere (another C library or system) both calls do nothing.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter for the size from which a block is a mapping of its own (M_MMAP_THRESHOLD).
    private const int MmapThresholdParameter = -3;

    /// <summary>glibc's own starting threshold, 128 KiB, kept from rising.</summary>
    private const int MmapThreshold = 128 * 1024;

    // mallopt's parameter for the free heap top given back at once (M_TRIM_THRESHOLD).
    private const int TrimThresholdParameter = -1;

    private const int TrimThreshold = 8 * 1024 * 1024;

    /// <summary>Fixes the threshold; called before the window and the libraries start.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (OperatingSystem.IsLinux())
        {
            Try(() => MallOpt(MmapThresholdParameter, MmapThreshold));
            Try(() => MallOpt(TrimThresholdParameter, TrimThreshold));
        }
    }

    /// <summary>Gives the free pages of every heap of the C library back to the system.</summary>
    public static void HandBack()
    {
        if (OperatingSystem.IsLinux())
        {
            Try(() => MallocTrim(0));
        }
    }

    private static void Try(Func<int> call)
    {
        try
        {
            _ = call();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without these (musl) manages its heap its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
