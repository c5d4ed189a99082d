using System.Runtime.InteropServices;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// A zeroed run of samples outside the managed heap, for large buffers (a song being rendered, a finished
/// song): it never lands on the large-object heap, and disposing it hands the memory straight back to the
/// system instead of leaving a hole the collector keeps.
/// </summary>
/// <remarks>
/// It is a safe handle so that a reader on another thread (the mixer's) can hold it across a block with
/// <see cref="TryAcquire"/>: a dispose meanwhile frees the memory only once the last reader has let go.
/// </remarks>
public sealed unsafe class NativeSamples<T> : SafeHandle
    where T : unmanaged
{
    public NativeSamples(int length)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        SetHandle((IntPtr)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T)));
        Length = length;
        GC.AddMemoryPressure(Bytes);
    }

    private NativeSamples(IntPtr memory, int length)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        SetHandle(memory);
        Length = length;
    }

    public int Length { get; }

    /// <summary>Bytes held.</summary>
    public long Bytes => Length * (long)sizeof(T);

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>The samples; valid until <see cref="SafeHandle.Dispose()"/>, or while acquired.</summary>
    public Span<T> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsClosed, this);
            return new Span<T>((void*)handle, Length);
        }
    }

    /// <summary>
    /// The same memory seen as samples of another type, which now owns it (this one is spent): a buffer
    /// rendered as floats becomes the finished 16-bit samples without a second buffer.
    /// </summary>
    public NativeSamples<TOther> Become<TOther>()
        where TOther : unmanaged
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        var memory = handle;
        var length = (int)(Bytes / sizeof(TOther));
        var next = new NativeSamples<TOther>(memory, length);
        SetHandleAsInvalid();
        GC.AddMemoryPressure(next.Bytes);
        GC.RemoveMemoryPressure(Bytes);
        return next;
    }

    /// <summary>
    /// Holds the memory for a reader until <see cref="Release"/>, and gives its samples, which stay valid
    /// until then even if the buffer is disposed meanwhile; false once it is disposed.
    /// </summary>
    public bool TryAcquire(out Span<T> samples)
    {
        samples = default;
        if (IsClosed)
        {
            return false;
        }

        var acquired = false;
        try
        {
            DangerousAddRef(ref acquired);
        }
        catch (ObjectDisposedException)
        {
            // Disposed between the check and the hold: the reader treats it as gone.
        }

        if (acquired)
        {
            samples = new Span<T>((void*)handle, Length);
        }

        return acquired;
    }

    /// <summary>Lets go of a hold taken by <see cref="TryAcquire"/>.</summary>
    public void Release() => DangerousRelease();

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        GC.RemoveMemoryPressure(Bytes);
        return true;
    }
}
