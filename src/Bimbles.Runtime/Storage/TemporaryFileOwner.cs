namespace Bimbles.Runtime.Storage;

/// <summary>
/// Whether the process whose id a temporary file's name carries can still be writing it. Files of a
/// process that is gone are leftovers of a crash or of an exit mid-write and can be removed; a live
/// writer's are left alone. An id the system has given to a new process since keeps its file a little
/// longer, which is harmless.
/// </summary>
public static class TemporaryFileOwner
{
    /// <summary>True when <paramref name="processId"/> is not this process and no process by that id runs.</summary>
    public static bool IsGone(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return true;
        }
    }
}
