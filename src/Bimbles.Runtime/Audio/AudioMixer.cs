namespace Bimbles.Runtime.Audio;

/// <summary>
/// The engine's software mixer: sums every channel into 48 kHz interleaved stereo float.
/// </summary>
/// <remarks>
/// <para>Threads: the game changes the mix on the frame's thread (channels, clips, volumes, play and stop)
/// while one thread renders it: the frame's own on the headless host (by the game clock, before each
/// frame) and a sound thread of the window's host (as the device takes sound, whatever the frames do).
/// Every change and every block rendered takes the mixer's one lock, so a change lands between two
/// blocks, never inside one. Listeners hear each block on the rendering thread, after the lock is let go,
/// and keep their own state safe from the frame's thread.</para>
/// </remarks>
/// <remarks>
/// <para>The mix is deliberately transparent: no resampling of 48 kHz clips, no filtering, no limiter and no
/// clamping, so a clip at volume 1 comes out sample for sample, ultrasound (18–20 kHz) included. Headroom
/// is the content's job: sounds are authored at levels that leave room for what plays at the same time.
/// Voices for one-shots are pooled, so steady rendering allocates nothing.</para>
/// <para>One rule keeps that headroom for a signal (<see cref="AudioCategory.Signal"/>, a clip a device
/// listens for): while one sounds in a block, the <see cref="AudioCategory.Sound"/> channels are lowered by
/// <see cref="SignalDuck"/>, in 5 ms, and come back over 100 ms once the signals are quiet; a sound sample
/// that would still take the sum past full scale beside the signal's is held at the room left. The signal
/// itself is never touched, and the device never clips it (which would splash it into what people hear).
/// Sounds alone are summed as they are.</para>
/// </remarks>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>The gain of the sound channels while a signal sounds: −6 dB.</summary>
    public const float SignalDuck = 0.5f;

    private const float DuckStep = (1f - SignalDuck) / (SampleRate * 0.005f);
    private const float RecoverStep = (1f - SignalDuck) / (SampleRate * 0.1f);

    private readonly List<AudioChannel> channels = new(16);
    private readonly Stack<AudioVoice> freeVoices;
    private int voiceCount;
    private float masterVolume = 1f;
    private float soundVolume = 1f;
    // Replaced whole under the lock, so the rendering thread reads a list no one changes.
    private IMixListener[] listeners = [];

    /// <param name="oneShotVoices">One-shot voices made up front; more are made (outside rendering) if needed.</param>
    public AudioMixer(int oneShotVoices = 32)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(oneShotVoices);
        freeVoices = new Stack<AudioVoice>(oneShotVoices);
        for (var i = 0; i < oneShotVoices; i++)
        {
            freeVoices.Push(new AudioVoice());
        }

        voiceCount = oneShotVoices;
    }

    /// <summary>Scales the whole mix; clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            lock (Sync)
            {
                masterVolume = AudioGain.Clamp01(value);
            }
        }
    }

    /// <summary>Held by every change to the mix and by every block rendered (see the class remarks).</summary>
    internal Lock Sync { get; } = new();

    /// <summary>
    /// The listener's volume: scales the <see cref="AudioCategory.Sound"/> channels, never a
    /// <see cref="AudioCategory.Signal"/>, so a quiet room still lets the toy hear every command. Clamped to 0..1.
    /// </summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            lock (Sync)
            {
                soundVolume = AudioGain.Clamp01(value);
            }
        }
    }

    /// <summary>
    /// Whether a playing deferred clip that is not ready yet holds the render until it is (the virtual-clock
    /// host, so that a run repeats exactly) or sounds as silence until then (a real-time host, which must
    /// never stall the sound device). Either way the clip starts from its beginning once ready.
    /// </summary>
    public bool WaitForDeferredClips { get; set; }

    /// <summary>
    /// Set by a host whose mix reaches no sound device (none could be opened): the mix is still made,
    /// but no one hears it, a device listening for the app's signals included. The app can say so where
    /// it counts on being heard.
    /// </summary>
    public bool PlaysToNoDevice { get; set; }

    // Kept between frames, so rendering by the clock allocates nothing once it has grown to a frame's size.
    private float[] clockBuffer = new float[4096];

    // The sound channels' own mix while a signal lowers them; grown as the clock buffer is.
    private float[] soundBuffer = new float[4096];

    // Where the sound channels' gain stands between a signal's duck and full.
    private float duckGain = 1f;

    /// <summary>Frames produced by <see cref="Render"/> since the mixer was made.</summary>
    public long RenderedFrames => Interlocked.Read(ref renderedFrames);

    private long renderedFrames;

    public AudioChannel CreateChannel()
    {
        var channel = new AudioChannel(this);
        lock (Sync)
        {
            channels.Add(channel);
        }

        return channel;
    }

    /// <summary>Stops the channel and takes it out of the mix; releasing it twice does nothing.</summary>
    public void Release(AudioChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (channel.Mixer != this)
        {
            throw new ArgumentException("The audio channel belongs to another mixer.", nameof(channel));
        }

        lock (Sync)
        {
            if (channel.IsReleased)
            {
                return;
            }

            channels.Remove(channel);
            channel.Detach();
        }
    }

    /// <summary>
    /// Renders by the game clock, as a host does each frame: the frames from where the mix stands up to
    /// <paramref name="seconds"/> (frame n covers n / 48000 s), into a buffer the mixer keeps; the span
    /// is valid until the next call. Empty when the clock has not moved past the last frame.
    /// </summary>
    public ReadOnlySpan<float> RenderUntil(double seconds)
    {
        var frames = (int)((long)Math.Round(seconds * SampleRate) - RenderedFrames);
        if (frames <= 0)
        {
            return [];
        }

        var samples = frames * Channels;
        if (clockBuffer.Length < samples)
        {
            clockBuffer = new float[samples];
        }

        var span = clockBuffer.AsSpan(0, samples);
        Render(span);
        return span;
    }

    /// <summary>
    /// Overwrites the buffer with the next span.Length / 2 frames of the mix and advances every channel.
    /// Clips started since the last call begin at the first frame.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % Channels != 0)
        {
            throw new ArgumentException(
                "The buffer must hold whole stereo frames (an even number of samples).", nameof(interleavedStereo));
        }

        IMixListener[] hearing;
        lock (Sync)
        {
            interleavedStereo.Clear();
            MixChannels(interleavedStereo, AudioCategory.Signal, masterVolume);
            MixSounds(interleavedStereo, signalSounds: interleavedStereo.ContainsAnyExcept(0f));

            Interlocked.Add(ref renderedFrames, interleavedStereo.Length / Channels);
            hearing = listeners;
        }

        for (var i = 0; i < hearing.Length; i++)
        {
            hearing[i].OnMix(interleavedStereo);
        }
    }

    /// <summary>Adds the sound channels to the signals already in the block, lowered while a signal sounds.</summary>
    private void MixSounds(Span<float> stereo, bool signalSounds)
    {
        var sound = masterVolume * soundVolume;
        if (!signalSounds && duckGain == 1f)
        {
            MixChannels(stereo, AudioCategory.Sound, sound);
            return;
        }

        if (soundBuffer.Length < stereo.Length)
        {
            soundBuffer = new float[stereo.Length];
        }

        var sounds = soundBuffer.AsSpan(0, stereo.Length);
        sounds.Clear();
        MixChannels(sounds, AudioCategory.Sound, sound);

        for (var frame = 0; frame < stereo.Length; frame += Channels)
        {
            duckGain = signalSounds ? MathF.Max(SignalDuck, duckGain - DuckStep) : MathF.Min(1f, duckGain + RecoverStep);
            stereo[frame] += MakeWay(stereo[frame], sounds[frame], duckGain);
            stereo[frame + 1] += MakeWay(stereo[frame + 1], sounds[frame + 1], duckGain);
        }
    }

    private void MixChannels(Span<float> stereo, AudioCategory category, float gain)
    {
        for (var i = 0; i < channels.Count; i++)
        {
            if (channels[i].Category == category)
            {
                channels[i].MixInto(stereo, gain, WaitForDeferredClips);
            }
        }
    }

    /// <summary>The sound's share of one sample beside a signal's: lowered by the duck, and further where the two would pass full scale.</summary>
    private static float MakeWay(float signal, float sound, float gain)
    {
        var share = sound * gain;
        var sum = signal + share;
        return MathF.Abs(sum) <= 1f || MathF.Abs(signal) >= 1f ? share : MathF.CopySign(1f, sum) - signal;
    }

    /// <summary>Adds a listener that hears every block rendered from now on, on the rendering thread.</summary>
    public void AddListener(IMixListener listener)
    {
        lock (Sync)
        {
            listeners = [.. listeners, listener];
        }
    }

    public void RemoveListener(IMixListener listener)
    {
        lock (Sync)
        {
            listeners = Array.FindAll(listeners, l => !ReferenceEquals(l, listener));
        }
    }

    // Both called by channels under the lock.
    internal AudioVoice RentVoice()
    {
        if (freeVoices.TryPop(out var voice))
        {
            return voice;
        }

        // Grow the free list with the voice count so that handing voices back while rendering never resizes it.
        voiceCount++;
        freeVoices.EnsureCapacity(voiceCount);
        return new AudioVoice();
    }

    internal void ReturnVoice(AudioVoice voice)
    {
        voice.Reset();
        freeVoices.Push(voice);
    }
}
