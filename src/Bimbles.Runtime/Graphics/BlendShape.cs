using System.Numerics;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// A named target shape stored as per-vertex offsets from the base mesh; at weight 100 the offsets
/// apply in full. Normal offsets are optional: without them the base normals are kept.
/// </summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(positionDeltas);
        if (normalDeltas != null && normalDeltas.Length != positionDeltas.Length)
        {
            throw new ArgumentException(
                $"Blend shape \"{name}\" has {positionDeltas.Length} position deltas but {normalDeltas.Length} normal deltas.",
                nameof(normalDeltas));
        }

        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }

    public Vector3[]? NormalDeltas { get; }

    public int VertexCount => PositionDeltas.Length;

    public override string ToString() => $"{Name} (BlendShape)";
}
