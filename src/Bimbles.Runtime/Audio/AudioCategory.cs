namespace Bimbles.Runtime.Audio;

/// <summary>What a channel carries, so a volume a listener sets can leave a signal for a machine untouched.</summary>
public enum AudioCategory
{
    /// <summary>What people hear: music and sounds; <see cref="AudioMixer.SoundVolume"/> scales it.</summary>
    Sound,

    /// <summary>A signal for a device listening (the toy's command clips): only the master volume applies.</summary>
    Signal,
}
