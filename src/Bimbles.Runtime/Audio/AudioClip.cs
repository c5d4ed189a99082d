namespace Bimbles.Runtime.Audio;

/// <summary>
/// A piece of sound in memory: interleaved float samples at their own rate, mono or stereo.
/// The clip keeps the array it is given rather than copying it, so callers must not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Far above any real recording; the bound keeps the mixer's integer resampling arithmetic safe.</summary>
    public const int MaxSampleRate = 768000;

    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"An audio clip has 1 or 2 channels, not {channels}.", nameof(channels));
        }

        if (sampleRate is <= 0 or > MaxSampleRate)
        {
            throw new ArgumentException(
                $"The sample rate must be between 1 and {MaxSampleRate} Hz, not {sampleRate}.", nameof(sampleRate));
        }

        if (samples.Length == 0)
        {
            throw new ArgumentException("An audio clip needs at least one frame of samples.", nameof(samples));
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, nominally in -1..1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    public double LengthSeconds => (double)FrameCount / SampleRate;

    public static AudioClip CreateMono(string name, float[] samples, int sampleRate = AudioMixer.SampleRate) =>
        new(name, samples, sampleRate, 1);

    public override string ToString() => Name + " (AudioClip)";
}
