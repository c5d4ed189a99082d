using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// The few Linux file calls .NET does not offer: opening without following a link or blocking on a FIFO,
/// working inside a folder held open (so a link swapped in for the folder cannot redirect us), and asking
/// an open file what kind of file it is. statx is used because its layout is the same on every
/// architecture, unlike stat's.
/// </summary>
internal static partial class NativeFiles
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    // These two differ between the Linux ABIs: ARM uses other bits than x86 and most others.
    private static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    public static readonly int DirectoryOnly = Arm ? 0x4000 : 0x10000;
    public static readonly int NoFollow = Arm ? 0x8000 : 0x20000;

    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;
    public const int NotADirectory = 20;
    public const int TooManyLinks = 40;

    private const int WouldBlock = 11;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public static bool IsSupported => OperatingSystem.IsLinux();

    /// <summary>Opens <paramref name="path"/>, relative to <paramref name="folder"/> when one is given; -1 and errno on failure.</summary>
    public static int Open(SafeFileHandle? folder, string path, int flags, int mode = 0x1A4)
    {
        if (folder == null)
        {
            return OpenPath(path, flags, mode);
        }

        var added = false;
        try
        {
            folder.DangerousAddRef(ref added);
            return OpenAt((int)folder.DangerousGetHandle(), path, flags, mode);
        }
        finally
        {
            if (added)
            {
                folder.DangerousRelease();
            }
        }
    }

    /// <summary>Whether the open descriptor is a plain file (not a FIFO, device, socket or folder).</summary>
    public static unsafe bool IsRegular(int descriptor)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Statx(descriptor, string.Empty, AtEmptyPath, StatxType, buffer) != 0)
        {
            throw new IOException($"Could not ask what kind of file it is ({Message(Marshal.GetLastPInvokeError())}).");
        }

        var mode = *(ushort*)(buffer + StatxModeOffset);
        return (mode & FileTypeMask) == RegularType;
    }

    /// <summary>Renames an entry inside one open folder.</summary>
    public static void Rename(SafeFileHandle folder, string from, string to)
    {
        var added = false;
        try
        {
            folder.DangerousAddRef(ref added);
            var fd = (int)folder.DangerousGetHandle();
            if (RenameAt(fd, from, fd, to) != 0)
            {
                throw new IOException($"Could not rename '{from}' to '{to}' ({Message(Marshal.GetLastPInvokeError())}).");
            }
        }
        finally
        {
            if (added)
            {
                folder.DangerousRelease();
            }
        }
    }

    /// <summary>Takes an exclusive advisory lock without waiting; false when another open file holds it.</summary>
    public static bool TryLockExclusive(SafeFileHandle file)
    {
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (Flock((int)file.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
            {
                return true;
            }

            var errno = Marshal.GetLastPInvokeError();
            return errno == WouldBlock ? false : throw new IOException($"Could not lock the file ({Message(errno)}).");
        }
        finally
        {
            if (added)
            {
                file.DangerousRelease();
            }
        }
    }

    public static SafeFileHandle Wrap(int descriptor) => new((IntPtr)descriptor, ownsHandle: true);

    public static string Message(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenPath(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenAt(int folder, string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "renameat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameAt(int fromFolder, string from, int toFolder, string to);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int descriptor, string path, int flags, uint mask, byte* buffer);
}
