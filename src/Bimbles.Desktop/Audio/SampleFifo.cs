namespace Bimbles.Desktop.Audio;

/// <summary>
/// A bounded ring of interleaved samples between the mixer and the sound device. Writing more than it
/// holds drops the oldest samples, so latency never grows past its capacity; reading more than it has
/// fills the rest with silence, so the device never waits for the game.
/// </summary>
public sealed class SampleFifo
{
    private readonly float[] ring;
    private int start;

    public SampleFifo(int capacitySamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacitySamples);
        ring = new float[capacitySamples];
    }

    public int Count { get; private set; }

    public int Capacity => ring.Length;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length >= ring.Length)
        {
            samples[^ring.Length..].CopyTo(ring);
            start = 0;
            Count = ring.Length;
            return;
        }

        var overflow = Count + samples.Length - ring.Length;
        if (overflow > 0)
        {
            start = (start + overflow) % ring.Length;
            Count -= overflow;
        }

        var end = (start + Count) % ring.Length;
        var first = Math.Min(samples.Length, ring.Length - end);
        samples[..first].CopyTo(ring.AsSpan(end));
        samples[first..].CopyTo(ring);
        Count += samples.Length;
    }

    /// <summary>Drops the oldest samples so that at most <paramref name="samples"/> are left; returns how many went.</summary>
    public int KeepNewest(int samples)
    {
        var drop = Count - Math.Max(samples, 0);
        if (drop <= 0)
        {
            return 0;
        }

        start = (start + drop) % ring.Length;
        Count -= drop;
        return drop;
    }

    /// <summary>Fills the whole destination: queued samples first, silence after.</summary>
    public void Read(Span<float> destination)
    {
        var take = Math.Min(destination.Length, Count);
        var first = Math.Min(take, ring.Length - start);
        ring.AsSpan(start, first).CopyTo(destination);
        ring.AsSpan(0, take - first).CopyTo(destination[first..]);
        destination[take..].Clear();
        start = (start + take) % ring.Length;
        Count -= take;
    }
}
