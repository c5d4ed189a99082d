using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>Plays a sound each time an effect starts emitting, so a burst is heard as well as seen.</summary>
public sealed class EffectSound : Component
{
    public ParticleEffect? effect;
    public AudioPlayer? player;
    public Runtime.Audio.AudioClip? clip;
    private bool wasEmitting;

    protected override void OnFrame()
    {
        var emitting = effect is { Emitting: true };
        if (emitting && !wasEmitting && player != null && clip != null)
        {
            player.PlayOneShot(clip);
        }

        wasEmitting = emitting;
    }

    protected override void OnDeactivate() => wasEmitting = false;
}
