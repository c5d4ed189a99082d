namespace Bimbles.Art.Music;

/// <summary>
/// A mono buffer whose end joins its start: whatever rings past the end lands at the beginning,
/// which is what makes a song loop without a seam.
/// </summary>
internal sealed class LoopBuffer(int frames, int sampleRate)
{
    public float[] Data { get; } = new float[frames];

    public int SampleRate { get; } = sampleRate;

    public int Length => Data.Length;

    public int Wrap(long frame)
    {
        var index = (int)(frame % Length);
        return index < 0 ? index + Length : index;
    }

    public void Clear() => Array.Clear(Data);
}
