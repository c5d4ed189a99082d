using System.Runtime.InteropServices;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// A zeroed run of float samples outside the managed heap, for large scratch buffers (a song being
/// rendered): it never lands on the large-object heap, and disposing it hands the memory straight back
/// to the system instead of leaving a hole the collector keeps.
/// </summary>
public sealed unsafe class NativeSamples : IDisposable
{
    private float* data;

    public NativeSamples(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        data = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
        Length = length;
        GC.AddMemoryPressure(length * (long)sizeof(float));
    }

    ~NativeSamples() => Free();

    public int Length { get; }

    /// <summary>The samples; valid until <see cref="Dispose"/>.</summary>
    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(data == null, this);
            return new Span<float>(data, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (data != null)
        {
            NativeMemory.Free(data);
            data = null;
            GC.RemoveMemoryPressure(Length * (long)sizeof(float));
        }
    }
}
