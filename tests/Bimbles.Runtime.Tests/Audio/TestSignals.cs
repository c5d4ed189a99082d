using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

/// <summary>Deterministic test material and measurements shared by the audio tests.</summary>
internal static class TestSignals
{
    public static float[] Sine(double frequency, int sampleRate, int frames, float amplitude = 0.5f, double phase = 0)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * (float)Math.Sin((2 * Math.PI * frequency * i / sampleRate) + phase);
        }

        return samples;
    }

    /// <summary>Interleaves two mono signals into stereo.</summary>
    public static float[] Stereo(float[] left, float[] right)
    {
        var samples = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            samples[2 * i] = left[i];
            samples[(2 * i) + 1] = right[i];
        }

        return samples;
    }

    /// <summary>Seeded noise in -1..1, for content that no tone-shaped bug can accidentally reproduce.</summary>
    public static float[] Noise(int count, int seed)
    {
        var random = new Random(seed);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = (float)((random.NextDouble() * 2) - 1);
        }

        return samples;
    }

    /// <summary>Renders frames in blocks of the given size, the way a host would call the mixer frame after frame.</summary>
    public static float[] Render(AudioMixer mixer, int frames, int blockFrames = 480)
    {
        var output = new float[frames * 2];
        for (var start = 0; start < frames; start += blockFrames)
        {
            var count = Math.Min(blockFrames, frames - start);
            mixer.Render(output.AsSpan(start * 2, count * 2));
        }

        return output;
    }

    public static float[] Side(float[] stereo, int side)
    {
        var samples = new float[stereo.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = stereo[(2 * i) + side];
        }

        return samples;
    }

    /// <summary>Frequency from rising zero crossings, interpolated to sub-sample accuracy.</summary>
    public static double MeasureFrequency(ReadOnlySpan<float> mono, int sampleRate)
    {
        double first = -1, last = -1;
        var crossings = 0;
        for (var i = 1; i < mono.Length; i++)
        {
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                var at = i - 1 + (mono[i - 1] / (mono[i - 1] - mono[i]));
                if (first < 0)
                {
                    first = at;
                }

                last = at;
                crossings++;
            }
        }

        return crossings < 2 ? 0 : (crossings - 1) * sampleRate / (last - first);
    }
}
