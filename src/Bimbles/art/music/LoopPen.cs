namespace Bimbles.Art.Music;

/// <summary>
/// Adds a sound into a <see cref="LoopBuffer"/> frame after frame from where it starts, wrapping at the
/// loop's end; a frame outside the frames the buffer holds is made but dropped.
/// </summary>
internal ref struct LoopPen(Span<float> held, int start, int loopLength, int frame)
{
    private readonly Span<float> held = held;
    private int frame = frame;

    public void Add(float value)
    {
        var at = frame - start;
        if (at < 0)
        {
            at += loopLength;
        }

        if ((uint)at < (uint)held.Length)
        {
            held[at] += value;
        }

        if (++frame == loopLength)
        {
            frame = 0;
        }
    }
}
