using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>
/// A mono buffer whose end joins its start: whatever rings past the end lands at the beginning,
/// which is what makes a song loop without a seam. Held outside the managed heap and given back when
/// disposed, so rendering a song leaves no large buffers behind.
/// </summary>
internal sealed class LoopBuffer(int frames, int sampleRate) : IDisposable
{
    private readonly NativeSamples samples = new(frames);

    public Span<float> Data => samples.Span;

    public int SampleRate { get; } = sampleRate;

    public int Length { get; } = frames;

    public int Wrap(long frame)
    {
        var index = (int)(frame % Length);
        return index < 0 ? index + Length : index;
    }

    public void Clear() => Data.Clear();

    public void Dispose() => samples.Dispose();
}
