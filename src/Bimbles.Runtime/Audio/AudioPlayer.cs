using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// An audio player on a scene object: a clip, a volume, a loop flag, play from the start, one-shots,
/// pause and stop. It plays through the engine's mixer only while active; deactivating it stops it.
/// </summary>
public sealed class AudioPlayer : Component
{
    private AudioChannel? channel;
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private AudioCategory category;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (channel != null)
            {
                channel.Clip = value;
            }
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (channel != null)
            {
                channel.Volume = volume;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (channel != null)
            {
                channel.Loop = value;
            }
        }
    }

    /// <summary>Sound (music, voices, effects) or a signal for a listening device, which the listener's volume leaves alone.</summary>
    public AudioCategory Category
    {
        get => category;
        set
        {
            category = value;
            if (channel != null)
            {
                channel.Category = value;
            }
        }
    }

    /// <summary>Starts <see cref="Clip"/> when the player is activated.</summary>
    public bool PlayOnActivate { get; set; }

    public bool IsPlaying => channel?.IsPlaying ?? false;

    public double PositionSeconds => channel?.PositionSeconds ?? 0;

    /// <summary>Plays the clip from its start, replacing what the player was playing.</summary>
    public void Play()
    {
        if (CanPlay("Play"))
        {
            Channel.Play();
        }
    }

    /// <summary>Plays a clip over whatever else plays, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (CanPlay("PlayOneShot"))
        {
            Channel.PlayOneShot(oneShot, volumeScale);
        }
    }

    public void Pause() => channel?.Pause();

    public void UnPause() => channel?.UnPause();

    public void Stop() => channel?.Stop();

    protected internal override void OnActivate()
    {
        if (PlayOnActivate && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => channel?.Stop();

    protected internal override void OnDestroyed()
    {
        if (channel != null)
        {
            Audio.Release(channel);
            channel = null;
        }
    }

    private AudioChannel Channel
    {
        get
        {
            if (channel == null)
            {
                channel = Audio.CreateChannel();
                channel.Clip = clip;
                channel.Volume = volume;
                channel.Loop = loop;
                channel.Category = category;
            }

            return channel;
        }
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{operation} ignored: the audio player on \"{Owner.Name}\" is not active");
        return false;
    }
}
