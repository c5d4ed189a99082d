using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>
/// Mono samples of a loop whose end joins its start: whatever rings past the end lands at the beginning,
/// which is what makes a song loop without a seam. A buffer holds the whole loop (a song's channel) or one
/// piece of it (a track being rendered piece by piece), frames <see cref="Start"/> onwards, wrapping; what
/// is played outside the piece is dropped. Held outside the managed heap and given back when disposed, so
/// rendering a song leaves no large buffers behind.
/// </summary>
internal sealed class LoopBuffer : IDisposable
{
    private NativeSamples<float>? samples;

    /// <summary>A buffer of the whole loop.</summary>
    public LoopBuffer(int frames, int sampleRate)
        : this(frames, sampleRate, frames)
    {
    }

    /// <summary>A buffer of <paramref name="held"/> frames of a loop <paramref name="frames"/> long, from its start until moved.</summary>
    public LoopBuffer(int frames, int sampleRate, int held)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(held, frames);
        samples = new NativeSamples<float>(held);
        Length = frames;
        SampleRate = sampleRate;
    }

    /// <summary>The frames held, from <see cref="Start"/>.</summary>
    public Span<float> Data => (samples ?? throw new ObjectDisposedException(nameof(LoopBuffer))).Span;

    public int SampleRate { get; }

    /// <summary>The whole loop's length in frames (a piece holds fewer).</summary>
    public int Length { get; }

    /// <summary>The loop frame that <see cref="Data"/> starts at.</summary>
    public int Start { get; private set; }

    public int Wrap(long frame)
    {
        var index = (int)(frame % Length);
        return index < 0 ? index + Length : index;
    }

    public void Clear() => Data.Clear();

    /// <summary>Silences the buffer and makes it hold the frames from <paramref name="start"/> on.</summary>
    public void ClearAt(long start)
    {
        Start = Wrap(start);
        Clear();
    }

    /// <summary>Writes a sound from <paramref name="startFrame"/> on, one frame a call.</summary>
    public LoopPen PenAt(long startFrame) => new(Data, Start, Length, Wrap(startFrame));

    /// <summary>
    /// How many of the first frames of a sound <paramref name="frames"/> long (at most the loop), started at
    /// <paramref name="startFrame"/>, must be made for this buffer: up to the last one that lands in it, 0 when
    /// none does, so an instrument makes a sound from its start but no further than needed.
    /// </summary>
    public int FramesReaching(long startFrame, int frames)
    {
        var held = Data.Length;
        if (held == Length)
        {
            return frames;
        }

        var note = Wrap(startFrame);
        var toStart = Wrap(Start - (long)note);
        if (toStart < frames)
        {
            return (int)Math.Min(frames, (long)toStart + held);
        }

        var intoPiece = Wrap(note - (long)Start);
        return intoPiece < held ? Math.Min(frames, held - intoPiece) : 0;
    }

    /// <summary>Hands the samples over to the caller, who frees them; this buffer is then spent.</summary>
    public NativeSamples<float> TakeSamples()
    {
        var taken = samples ?? throw new ObjectDisposedException(nameof(LoopBuffer));
        samples = null;
        return taken;
    }

    public void Dispose()
    {
        samples?.Dispose();
        samples = null;
    }
}
