using System.Numerics;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// The engine's one uniform random source (xoshiro256**). Given the same seed it gives the same
/// draws on every machine and .NET version, so a seeded headless run reproduces exactly.
/// Every draw is independent of earlier ones; ranges are unbiased.
/// </summary>
public sealed class RandomSource
{
    private ulong s0;
    private ulong s1;
    private ulong s2;
    private ulong s3;

    public RandomSource(ulong seed)
    {
        Reseed(seed);
    }

    /// <summary>
    /// A source seeded from the system's entropy, for runs that need not repeat. The shared generator's
    /// seed comes from the system without the cryptography library, which would cost the start a few
    /// megabytes and its loading time: nothing here is a secret.
    /// </summary>
    public static RandomSource FromEntropy()
    {
        Span<byte> seed = stackalloc byte[8];
        Random.Shared.NextBytes(seed);
        return new(BitConverter.ToUInt64(seed));
    }

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed (0 included) over the whole state.
        var x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>A uniformly drawn 64-bit value.</summary>
    public ulong NextUInt64()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 45);
        return result;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (ulong)((long)maxExclusive - min);
        // Rejection keeps every value equally likely however the span divides 2^64.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong draw;
        do
        {
            draw = NextUInt64();
        }
        while (draw >= limit);

        return (int)(min + (long)(draw % span));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>A float in [0, 1].</summary>
    public float Value() => (NextUInt64() >> 40) / (float)((1 << 24) - 1);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A point drawn uniformly from the inside of the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = NextDouble() * 2 * Math.PI;
        var radius = Math.Sqrt(NextDouble());
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
