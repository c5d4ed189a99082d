using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Plays a sound each time an effect starts emitting, so a burst is heard as well as seen.</summary>
public sealed class EffectSound : Component
{
    public ParticleEffect? Effect { get; set; }
    public AudioPlayer? Player { get; set; }
    public Runtime.Audio.AudioClip? Clip { get; set; }
    private bool wasEmitting;

    protected override void OnFrame()
    {
        var emitting = Effect is { Emitting: true };
        if (emitting && !wasEmitting && Player != null && Clip != null)
        {
            Player.PlayOneShot(Clip);
        }

        wasEmitting = emitting;
    }

    protected override void OnDeactivate() => wasEmitting = false;
}
