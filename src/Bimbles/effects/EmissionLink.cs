using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Emits while its leader does, so one switch fires several colours of one burst.</summary>
public sealed class EmissionLink : Component
{
    public ParticleEffect? Leader { get; set; }
    public ParticleEffect? Effect { get; set; }

    protected override void OnFrame()
    {
        if (Leader != null && Effect != null)
        {
            Effect.Emitting = Leader.Emitting;
        }
    }
}
