using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// A piece of sound in memory: interleaved samples at their own rate, mono or stereo, held either as
/// 32-bit floats or, for long music, as 16-bit integers (half the memory). The clip keeps the array it
/// is given rather than copying it, so callers must not change it afterwards.
/// </summary>
/// <remarks>
/// A deferred clip (<see cref="Deferred"/>) is made in the background: it is known by name, rate and
/// channels at once and gets its samples when its job is done. Reading its samples or length waits for
/// them (running the job on the spot if the worker has not started it); the mixer instead asks
/// <see cref="IsReady"/> and plays silence until then, unless it was told to wait
/// (<see cref="AudioMixer.WaitForDeferredClips"/>).
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Far above any real recording; the bound keeps the mixer's integer resampling arithmetic safe.</summary>
    public const int MaxSampleRate = 768000;

    /// <summary>A 16-bit sample times this is the float the mixer adds.</summary>
    public const float Pcm16Scale = 1f / 32768f;

    private readonly BackgroundJob? job;
    private float[]? floats;
    private short[]? shorts;
    private volatile bool ready;

    public AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckLength(samples.Length, channels, nameof(samples));
        floats = samples;
        ready = true;
    }

    private AudioClip(string name, int sampleRate, int channels, Func<AudioClip>? make = null, bool onDemand = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"An audio clip has 1 or 2 channels, not {channels}.", nameof(channels));
        }

        if (sampleRate is <= 0 or > MaxSampleRate)
        {
            throw new ArgumentException(
                $"The sample rate must be between 1 and {MaxSampleRate} Hz, not {sampleRate}.", nameof(sampleRate));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        if (make != null)
        {
            job = onDemand ? BackgroundWork.Later(name, () => Adopt(make())) : BackgroundWork.Run(name, () => Adopt(make()));
        }
    }

    public string Name { get; }

    /// <summary>True once the samples are there: always for a clip made from samples.</summary>
    public bool IsReady => ready;

    /// <summary>True when a deferred clip's job threw: the clip never gets samples and plays as silence.</summary>
    public bool HasFailed => job is { IsDone: true, Failure: not null };

    /// <summary>How the samples are held.</summary>
    public WavSampleFormat Format => WaitUntilReady().shorts != null ? WavSampleFormat.Pcm16 : WavSampleFormat.Float32;

    /// <summary>Interleaved float samples, nominally in -1..1; a 16-bit clip converts them on each call.</summary>
    public float[] Samples
    {
        get
        {
            WaitUntilReady();
            if (floats != null)
            {
                return floats;
            }

            var converted = new float[shorts!.Length];
            for (var i = 0; i < converted.Length; i++)
            {
                converted[i] = shorts[i] * Pcm16Scale;
            }

            return converted;
        }
    }

    /// <summary>The 16-bit samples of a 16-bit clip; null for a float clip.</summary>
    public short[]? Pcm16Samples => WaitUntilReady().shorts;

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => SampleCount / Channels;

    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>Bytes the samples take.</summary>
    public long SampleBytes => WaitUntilReady().floats is { } f ? f.Length * 4L : shorts!.Length * 2L;

    internal int SampleCount => floats?.Length ?? shorts?.Length ?? WaitUntilReady().SampleCount;

    /// <summary>Samples ready or not, without waiting: for the mixer, which checks <see cref="IsReady"/> first.</summary>
    internal float[]? FloatSamples => floats;

    internal short[]? ShortSamples => shorts;

    public static AudioClip CreateMono(string name, float[] samples, int sampleRate = AudioMixer.SampleRate) =>
        new(name, samples, sampleRate, 1);

    /// <summary>A clip held as 16-bit integers.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckLength(samples.Length, channels, nameof(samples));
        var clip = new AudioClip(name, sampleRate, channels) { shorts = samples };
        clip.ready = true;
        return clip;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces on the background worker, in the order such
    /// clips are made; <paramref name="onDemand"/> waits instead until the clip is first played (or
    /// hurried), so a clip that is never played costs no memory. The made clip must have this rate and
    /// these channels.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, int channels, Func<AudioClip> make, bool onDemand = false)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleRate, channels, make, onDemand);
    }

    /// <summary>Moves a deferred clip that is still waiting to the front of the background queue (queuing an on-demand one).</summary>
    public void Hurry() => job?.Hurry();

    /// <summary>Waits for a deferred clip's samples, running its job here if it has not started; rethrows its failure.</summary>
    public AudioClip WaitUntilReady()
    {
        if (!ready)
        {
            job!.RunOrWait();
        }

        return this;
    }

    public override string ToString() => Name + " (AudioClip)";

    private void Adopt(AudioClip made)
    {
        if (made.SampleRate != SampleRate || made.Channels != Channels)
        {
            throw new InvalidOperationException(
                $"Clip \"{Name}\" was promised at {SampleRate} Hz with {Channels} channels and made at {made.SampleRate} Hz with {made.Channels}.");
        }

        made.WaitUntilReady();
        floats = made.floats;
        shorts = made.shorts;
        ready = true;
    }

    private static void CheckLength(int length, int channels, string samplesName)
    {
        if (length == 0)
        {
            throw new ArgumentException("An audio clip needs at least one frame of samples.", samplesName);
        }

        if (channels is (1 or 2) && length % channels != 0)
        {
            throw new ArgumentException($"{length} samples do not make whole frames of {channels} channels.", samplesName);
        }
    }
}
