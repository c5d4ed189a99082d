namespace Bimbles.Runtime.Audio;

/// <summary>
/// One voice of a player or object: a main clip that can loop, plus one-shots layered over it.
/// Made by <see cref="AudioMixer.CreateChannel"/> and given back with <see cref="AudioMixer.Release"/>.
/// Each member takes the mixer's lock, so the game may change a channel while another thread renders.
/// </summary>
public sealed class AudioChannel
{
    private readonly AudioVoice main = new();
    private readonly List<AudioVoice> oneShots = new(4);
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool paused;
    private AudioCategory category;
    private bool released;

    internal AudioChannel(AudioMixer mixer)
    {
        Mixer = mixer;
    }

    /// <summary>
    /// The main clip. Changing it stops the main clip playing, as swapping the tape would; one-shots carry on.
    /// </summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (Mixer.Sync)
            {
                if (ReferenceEquals(value, clip))
                {
                    return;
                }

                clip = value;
                main.Reset();
            }
        }
    }

    /// <summary>Applies to the main clip and the one-shots alike; clamped to 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            lock (Mixer.Sync)
            {
                volume = AudioGain.Clamp01(value);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            lock (Mixer.Sync)
            {
                loop = value;
            }
        }
    }

    /// <summary>Sound follows the listener's volume; a signal keeps its level whatever that volume.</summary>
    public AudioCategory Category
    {
        get => category;
        set
        {
            lock (Mixer.Sync)
            {
                category = value;
            }
        }
    }

    public bool IsPaused
    {
        get => paused;
        private set
        {
            lock (Mixer.Sync)
            {
                paused = value;
            }
        }
    }

    /// <summary>True while the main clip or any one-shot would be heard, which a paused channel never is.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (Mixer.Sync)
            {
                return !paused && (main.IsActive || oneShots.Count > 0);
            }
        }
    }

    /// <summary>Where the main clip has got to, in the clip's own seconds; 0 when it is not playing.</summary>
    public double PositionSeconds
    {
        get
        {
            lock (Mixer.Sync)
            {
                return main.PositionSeconds;
            }
        }
    }

    internal AudioMixer Mixer { get; }

    internal bool IsReleased => released;

    /// <summary>Plays the main clip from its start, restarting it if it was playing and lifting a pause.</summary>
    public void Play()
    {
        ThrowIfReleased();
        if (clip is null)
        {
            return;
        }

        // A deferred clip not made yet is wanted now: it goes to the front of the background work.
        if (!clip.IsReady)
        {
            clip.Hurry();
        }

        lock (Mixer.Sync)
        {
            main.Start(clip, 1f);
            paused = false;
        }
    }

    /// <summary>
    /// Plays a clip once over whatever else this channel plays. Several may overlap; each is scaled by
    /// <paramref name="volumeScale"/> (clamped to 0..1) and by <see cref="Volume"/>. A one-shot started
    /// on a paused channel waits for <see cref="UnPause"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ThrowIfReleased();
        if (!clip.IsReady)
        {
            clip.Hurry();
        }

        lock (Mixer.Sync)
        {
            var voice = Mixer.RentVoice();
            voice.Start(clip, AudioGain.Clamp01(volumeScale));
            oneShots.Add(voice);
        }
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    /// <summary>Stops the main clip and every one-shot and lifts a pause; the next <see cref="Play"/> starts from the top.</summary>
    public void Stop()
    {
        lock (Mixer.Sync)
        {
            main.Reset();
            for (var i = 0; i < oneShots.Count; i++)
            {
                Mixer.ReturnVoice(oneShots[i]);
            }

            oneShots.Clear();
            paused = false;
        }
    }

    /// <summary>Called by the mixer, which holds its lock, with the gain of the channel's category.</summary>
    internal void MixInto(Span<float> stereo, float categoryVolume, bool waitForDeferred)
    {
        if (paused)
        {
            return;
        }

        var gain = categoryVolume * volume;
        if (main.IsActive && !main.MixInto(stereo, gain, loop, waitForDeferred))
        {
            main.Reset();
        }

        // Backwards, so that a finished one-shot can be swapped out with the last one in place.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            if (!voice.MixInto(stereo, gain * voice.VolumeScale, loop: false, waitForDeferred))
            {
                oneShots[i] = oneShots[^1];
                oneShots.RemoveAt(oneShots.Count - 1);
                Mixer.ReturnVoice(voice);
            }
        }
    }

    internal void Detach()
    {
        Stop();
        released = true;
    }

    private void ThrowIfReleased()
    {
        if (released)
        {
            throw new InvalidOperationException("This audio channel was released; create a new one from the mixer.");
        }
    }
}
