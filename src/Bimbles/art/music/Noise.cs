namespace Bimbles.Art.Music;

/// <summary>A small seeded white-noise source, so every render of a song is the same to the sample.</summary>
internal struct Noise(ulong seed)
{
    private ulong state = seed * 0x9E3779B97F4A7C15UL | 1UL;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return ((state >> 11) * (1.0 / (1UL << 53)) * 2.0) - 1.0;
    }
}
