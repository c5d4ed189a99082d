using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Samples.Showcase;

/// <summary>
/// Breathes the plush: its squash blend shape goes 0..100 and back, and it sways a little. The face
/// and ears are separate objects the morph does not bend, so they are moved by the same squash to stay
/// on the surface.
/// </summary>
public sealed class PlushBounce : Component
{
    private readonly List<(Transform Part, Vector3 RestPosition)> parts = [];

    public float Period { get; set; } = 1.6f;

    /// <summary>How the squash shape scales x and z, and y, at weight 100 (matching its deltas).</summary>
    public Vector3 SquashAtFull { get; set; } = new(0.1f, -0.12f, 0.1f);

    /// <summary>How far the squash lowers the shape at weight 100, in local units.</summary>
    public float DropAtFull { get; set; }

    protected override void OnFirstFrame()
    {
        foreach (var child in Owner.Children)
        {
            parts.Add((child.Transform, child.Transform.LocalPosition));
        }
    }

    protected override void OnFrame()
    {
        if (GetComponent<SkinnedMeshRenderer>() is not { BlendShapeCount: > 0 } body)
        {
            return;
        }

        var phase = (float)(Time.ElapsedPrecise / Period * 2.0 * Math.PI);
        var weight = 0.5f + (0.5f * MathF.Sin(phase));
        body.SetBlendShapeWeight(0, weight * 100f);
        var scale = Vector3.One + (SquashAtFull * weight);
        foreach (var (part, restPosition) in parts)
        {
            part.LocalPosition = (restPosition * scale) - new Vector3(0f, DropAtFull * weight, 0f);
        }

        Transform.LocalEulerAngles = new Vector3(0f, 12f * MathF.Sin(phase * 0.5f), 4f * MathF.Sin(phase * 0.5f));
    }
}
