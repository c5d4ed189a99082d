using System.Runtime;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// Hands the managed heap's start-up leftovers back to the system once. Steady frames allocate nothing,
/// so after start-up nothing would ever make the collector run again, and the buffers start-up left
/// behind (pictures before upload, meshes, song reads) would hold their pages for the whole run. A window
/// host calls <see cref="HandBackWhenIdle"/> after each frame; the first call after the first frame that
/// finds the background work idle runs one compacting collection of every heap, the large-object heap
/// included, that gives its free pages back, and later calls do nothing.
/// </summary>
public sealed class StartupHeap
{
    private bool handedBack;

    /// <summary>True once the heap has been handed back.</summary>
    public bool HandedBack => handedBack;

    /// <summary>True on the one call that handed the heap back, so the host can hand back its own heaps then.</summary>
    public bool HandBackWhenIdle()
    {
        if (handedBack || !BackgroundWork.IsIdle)
        {
            return false;
        }

        handedBack = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
