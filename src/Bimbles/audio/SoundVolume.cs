using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Audio;

/// <summary>
/// The listener's volume for the music and the app's sounds, set on the settings page's slider and kept
/// in the preference store. The toy's command clips are a signal the mixer leaves at their level, so a
/// family can turn the app down and the toy still hears every command.
/// </summary>
public sealed class SoundVolume : Component
{
    public const string VolumeKey = "SoundVolume";

    /// <summary>The settings page's slider, which shows the volume and changes it.</summary>
    public Slider? slider;

    protected override void OnCreate()
    {
        // A stored value out of range (a hand-edited file) is clamped, never taken as it is.
        var stored = Preferences.HasKey(VolumeKey) ? Preferences.GetFloat(VolumeKey, 1f) : 1f;
        Audio.SoundVolume = stored;
        if (slider != null)
        {
            slider.Value = Audio.SoundVolume;
        }
    }

    /// <summary>The slider moved: heard at once.</summary>
    public void Change(float volume) => Audio.SoundVolume = volume;

    /// <summary>The finger let go: the volume is kept, once, not at every step of the drag.</summary>
    public void Keep(float volume)
    {
        Audio.SoundVolume = volume;
        Preferences.SetFloat(VolumeKey, Audio.SoundVolume);
        Preferences.Flush();
    }
}
