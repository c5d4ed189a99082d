using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Desktop.Showcase;

/// <summary>Breathes the plush: its squash blend shape goes 0..100 and back, and it sways a little.</summary>
public sealed class PlushBounce : Component
{
    public float Period { get; set; } = 1.6f;

    protected override void OnFrame()
    {
        if (GetComponent<SkinnedMeshRenderer>() is not { BlendShapeCount: > 0 } body)
        {
            return;
        }

        var phase = (float)(Time.ElapsedPrecise / Period * 2.0 * Math.PI);
        body.SetBlendShapeWeight(0, 50f + (50f * MathF.Sin(phase)));
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 12f * MathF.Sin(phase * 0.5f), 4f * MathF.Sin(phase * 0.5f));
    }
}
