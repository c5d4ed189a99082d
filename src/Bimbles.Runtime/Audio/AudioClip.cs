using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// A piece of sound in memory: interleaved samples at their own rate, mono or stereo, held either as
/// 32-bit floats or, for long music, as 16-bit integers (half the memory). The clip keeps the float array
/// it is given rather than copying it, so callers must not change it afterwards. 16-bit samples live
/// outside the managed heap (<see cref="NativeSamples{T}"/>), so a song never sits on the large-object
/// heap; disposing the clip frees them (once the mixer has finished the block it may be reading).
/// </summary>
/// <remarks>
/// A deferred clip (<see cref="Deferred"/>) is made in the background: it is known by name, rate and
/// channels at once and gets its samples when its job is done. Reading its samples or length waits for
/// them (running the job on the spot if the worker has not started it); the mixer instead asks
/// <see cref="IsReady"/> and plays silence until then, unless it was told to wait
/// (<see cref="AudioMixer.WaitForDeferredClips"/>).
/// </remarks>
public sealed class AudioClip : IDisposable
{
    /// <summary>Far above any real recording; the bound keeps the mixer's integer resampling arithmetic safe.</summary>
    public const int MaxSampleRate = 768000;

    /// <summary>A 16-bit sample times this is the float the mixer adds.</summary>
    public const float Pcm16Scale = 1f / 32768f;

    private readonly Func<AudioClip>? make;
    private readonly bool forgettable;
    private readonly Lock remaking = new();
    private volatile BackgroundJob? job;
    private float[]? floats;
    private NativeSamples<short>? shorts;
    private volatile bool ready;
    private volatile bool disposed;
    private int sampleCount;

    // Voices of any mixer now sounding this clip: a clip shared by two players (two engines in one
    // process, or a song two pages name) is not let go under the one still playing it.
    private int soundingVoices;

    public AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckLength(samples.Length, channels, nameof(samples));
        floats = samples;
        sampleCount = samples.Length;
        ready = true;
    }

    private AudioClip(string name, int sampleRate, int channels, Func<AudioClip>? make = null, bool onDemand = false, bool forgettable = false)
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
            this.make = make;
            this.forgettable = forgettable;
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

            var source = shorts!.Span;
            var converted = new float[source.Length];
            for (var i = 0; i < converted.Length; i++)
            {
                converted[i] = source[i] * Pcm16Scale;
            }

            return converted;
        }
    }

    /// <summary>
    /// The 16-bit samples of a 16-bit clip, empty for a float clip; the span reads the clip's own memory,
    /// so it is valid only until the clip is disposed.
    /// </summary>
    public ReadOnlySpan<short> Pcm16Samples => WaitUntilReady().shorts is { } held ? held.Span : [];

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => SampleCount / Channels;

    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>Bytes the samples take.</summary>
    public long SampleBytes => WaitUntilReady().floats is { } f ? f.Length * 4L : shorts!.Bytes;

    /// <summary>Known once the samples were first made, even while a forgotten clip waits to be made again.</summary>
    internal int SampleCount => sampleCount > 0 ? sampleCount : WaitUntilReady().sampleCount;

    /// <summary>Samples ready or not, without waiting: for the mixer, which checks <see cref="IsReady"/> first.</summary>
    internal float[]? FloatSamples => floats;

    internal NativeSamples<short>? ShortSamples => shorts;

    internal bool IsDisposed => disposed;

    public static AudioClip CreateMono(string name, float[] samples, int sampleRate = AudioMixer.SampleRate) =>
        new(name, samples, sampleRate, 1);

    /// <summary>A clip held as 16-bit integers, copied out of <paramref name="samples"/>.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        CheckLength(samples.Length, channels, nameof(samples));
        var held = new NativeSamples<short>(samples.Length);
        samples.CopyTo(held.Span);
        return FromPcm16(name, held, sampleRate, channels);
    }

    /// <summary>A clip held as 16-bit integers that takes <paramref name="samples"/> over: disposing the clip frees them.</summary>
    public static AudioClip FromPcm16(string name, NativeSamples<short> samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckLength(samples.Length, channels, nameof(samples));
        var clip = new AudioClip(name, sampleRate, channels) { shorts = samples, sampleCount = samples.Length };
        clip.ready = true;
        return clip;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces on the background worker, in the order such
    /// clips are made; <paramref name="onDemand"/> waits instead until the clip is first played (or
    /// hurried), so a clip that is never played costs no memory; <paramref name="forgettable"/> lets
    /// <see cref="ForgetSamples"/> drop the samples, for a clip whose making is cheap to repeat. The made
    /// clip must have this rate and these channels.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, int channels, Func<AudioClip> make, bool onDemand = false, bool forgettable = false)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleRate, channels, make, onDemand, forgettable);
    }

    /// <summary>Moves a deferred clip that is still waiting to the front of the background queue (queuing an on-demand one).</summary>
    public void Hurry() => job?.Hurry();

    /// <summary>Waits for a deferred clip's samples, running its job here if it has not started; rethrows its failure.</summary>
    /// <exception cref="ObjectDisposedException">The clip was disposed.</exception>
    public AudioClip WaitUntilReady()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ready)
        {
            lock (remaking)
            {
                job!.RunOrWait();
            }
        }

        return this;
    }

    /// <summary>
    /// Lets a deferred clip's samples go while nothing plays it (a song no page plays now): they are made
    /// again, as an on-demand job, when the clip is next played, hurried or read, and until then it plays
    /// as silence as a deferred clip does (the headless host's mixer waits for it). Only a clip made
    /// forgettable does this; any other, one not made yet, and one a voice still sounds keep what they have.
    /// </summary>
    public void ForgetSamples()
    {
        if (!forgettable || make == null || !ready || disposed || Volatile.Read(ref soundingVoices) > 0)
        {
            return;
        }

        NativeSamples<short>? held;
        lock (remaking)
        {
            ready = false;
            held = Interlocked.Exchange(ref shorts, null);
            floats = null;
            job = BackgroundWork.Later(Name, () => Adopt(make()));
        }

        // The mixer may be reading them for a block: the memory goes once it has let go.
        held?.Dispose();
    }

    /// <summary>
    /// Frees the 16-bit samples; the clip then plays as silence and its samples cannot be read. A
    /// deferred clip disposed before its job is done frees what the job makes as soon as it is made.
    /// </summary>
    public void Dispose()
    {
        disposed = true;
        floats = null;
        Interlocked.Exchange(ref shorts, null)?.Dispose();
    }

    public override string ToString() => Name + " (AudioClip)";

    internal void VoiceStarted() => Interlocked.Increment(ref soundingVoices);

    internal void VoiceEnded() => Interlocked.Decrement(ref soundingVoices);

    private void Adopt(AudioClip made)
    {
        if (made.SampleRate != SampleRate || made.Channels != Channels)
        {
            throw new InvalidOperationException(
                $"Clip \"{Name}\" was promised at {SampleRate} Hz with {Channels} channels and made at {made.SampleRate} Hz with {made.Channels}.");
        }

        made.WaitUntilReady();
        var madeShorts = Interlocked.Exchange(ref made.shorts, null);
        if (disposed)
        {
            madeShorts?.Dispose();
            return;
        }

        floats = made.floats;
        shorts = madeShorts;
        sampleCount = made.sampleCount;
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
