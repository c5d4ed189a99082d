using System.Numerics;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Draws <see cref="Renderer.Mesh"/> bent by its blend shapes: each vertex is the base vertex plus every
/// shape's delta × weight / 100. The bent copy is rebuilt only when read after a weight or the base mesh
/// changed, and its version moves on only then, so the renderer uploads only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] weights = [];
    private Mesh? deformed;
    private Mesh? deformedFrom;
    private int deformedFromVersion;
    private bool dirty = true;

    public int BlendShapeCount => Mesh?.BlendShapes.Count ?? 0;

    /// <summary>The base mesh bent by the current weights; the base mesh itself when it has no blend shapes.</summary>
    public Mesh? DeformedMesh
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null || mesh.BlendShapes.Count == 0)
            {
                return mesh;
            }

            if (deformed == null || deformedFrom != mesh)
            {
                deformed = new Mesh(
                    mesh.Name + " (Deformed)",
                    (Vector3[])mesh.Positions.Clone(),
                    mesh.Indices,
                    (Vector3[])mesh.Normals.Clone(),
                    mesh.Uvs,
                    mesh.Colors);
                deformedFrom = mesh;
                dirty = true;
            }
            else if (deformedFromVersion != mesh.Version)
            {
                dirty = true;
            }

            if (dirty)
            {
                Deform(mesh, deformed);
                deformedFromVersion = mesh.Version;
                dirty = false;
            }

            return deformed;
        }
    }

    public override Mesh? DrawnMesh => DeformedMesh;

    /// <summary>Sets a shape's weight, clamped to 0..100; an unchanged weight leaves the bent mesh as it is.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        EnsureWeights();
        var clamped = Math.Clamp(weight, 0f, 100f);
        if (weights[index] != clamped)
        {
            weights[index] = clamped;
            dirty = true;
        }
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        EnsureWeights();
        return weights[index];
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{this} has {BlendShapeCount} blend shapes, not {index + 1}.");
        }
    }

    /// <summary>Keeps one weight per shape of the current mesh; shapes added later start at 0.</summary>
    private void EnsureWeights()
    {
        if (weights.Length != BlendShapeCount)
        {
            Array.Resize(ref weights, BlendShapeCount);
            dirty = true;
        }
    }

    private void Deform(Mesh source, Mesh target)
    {
        EnsureWeights();
        Array.Copy(source.Positions, target.Positions, source.VertexCount);
        Array.Copy(source.Normals, target.Normals, source.VertexCount);
        var bentNormals = false;
        for (var s = 0; s < weights.Length; s++)
        {
            var w = weights[s] / 100f;
            if (w == 0f)
            {
                continue;
            }

            var shape = source.BlendShapes[s];
            var deltas = shape.PositionDeltas;
            for (var v = 0; v < deltas.Length; v++)
            {
                target.Positions[v] += deltas[v] * w;
            }

            if (shape.NormalDeltas is { } normalDeltas)
            {
                bentNormals = true;
                for (var v = 0; v < normalDeltas.Length; v++)
                {
                    target.Normals[v] += normalDeltas[v] * w;
                }
            }
        }

        if (bentNormals)
        {
            for (var v = 0; v < target.Normals.Length; v++)
            {
                var length = target.Normals[v].Length();
                if (length > 0f)
                {
                    target.Normals[v] /= length;
                }
            }
        }

        target.MarkChanged();
    }
}
