/*
 * Carries decoded samples from WavReader to the caller, along with the rate and channel count
 * needed to interpret them. The constructor rejects partial frames, so FrameCount always divides
 * evenly.
 */
namespace Bimbles.Runtime.Audio;

/// <summary>The samples of a WAV file, converted to interleaved float in -1..1.</summary>
public sealed class WavData
{
    public WavData(float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        // The array is kept, not copied, so later changes to it show through here.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;
}
