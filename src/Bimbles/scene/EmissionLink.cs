using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>Emits while its leader does, so one switch fires several colours of one burst.</summary>
public sealed class EmissionLink : Component
{
    public ParticleEffect? leader;
    public ParticleEffect? effect;

    protected override void OnFrame()
    {
        if (leader != null && effect != null)
        {
            effect.Emitting = leader.Emitting;
        }
    }
}
