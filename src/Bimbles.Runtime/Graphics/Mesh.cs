using System.Numerics;
using System.Runtime.InteropServices;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Triangles over shared vertices, in the object's local space (left-handed: +x right, +y up, +z forward).
/// <para>
/// Winding: seen from the side a triangle faces, its three corners go clockwise, so its outward normal
/// is <c>Cross(b - a, c - a)</c>. Mirroring the world into a right-handed API mirrors the camera too,
/// so the triangles still appear clockwise on screen; such a renderer reverses them on upload.
/// </para>
/// <para>
/// The arrays are the mesh's own and may be edited in place; call <see cref="MarkChanged"/> afterwards so
/// <see cref="Version"/> moves on and a renderer uploads again. The <c>...Data</c> spans view the same
/// memory as flat floats, ready to upload without copying.
/// </para>
/// </summary>
public sealed class Mesh
{
    private readonly List<BlendShape> blendShapes = [];
    private ushort[]? indices16;
    private int indices16Version = -1;

    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? new Vector3[positions.Length];
        Uvs = uvs ?? new Vector2[positions.Length];
        Colors = colors;
        Check();
        if (normals == null)
        {
            RecalculateNormals();
        }

        Bounds = Bounds.Around(Positions);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals; computed from the triangles when none were given.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates with (0, 0) at the bottom-left of the picture and +v up.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material's, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three vertex indices per triangle, wound clockwise as seen from the front.</summary>
    public int[] Indices { get; }

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Moves on whenever the vertex data or the indices change.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the positions, as of the last change.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Positions as x, y, z floats.</summary>
    public ReadOnlySpan<float> PositionData => MemoryMarshal.Cast<Vector3, float>(Positions);

    /// <summary>Normals as x, y, z floats.</summary>
    public ReadOnlySpan<float> NormalData => MemoryMarshal.Cast<Vector3, float>(Normals);

    /// <summary>Texture coordinates as u, v floats.</summary>
    public ReadOnlySpan<float> UvData => MemoryMarshal.Cast<Vector2, float>(Uvs);

    /// <summary>Colours as r, g, b, a floats (0..1); empty when the mesh has none.</summary>
    public ReadOnlySpan<float> ColorData => Colors == null ? default : MemoryMarshal.Cast<Color, float>(Colors);

    /// <summary>Whether every index fits a 16-bit index buffer.</summary>
    public bool FitsUInt16Indices => VertexCount <= ushort.MaxValue + 1;

    /// <summary>The indices as 16-bit values, rebuilt only after a change; throws when they do not fit.</summary>
    public ushort[] GetIndices16()
    {
        if (!FitsUInt16Indices)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\" has {VertexCount} vertices, too many for 16-bit indices.");
        }

        if (indices16 == null || indices16Version != Version)
        {
            if (indices16?.Length != Indices.Length)
            {
                indices16 = new ushort[Indices.Length];
            }

            for (var i = 0; i < Indices.Length; i++)
            {
                indices16[i] = (ushort)Indices[i];
            }

            indices16Version = Version;
        }

        return indices16;
    }

    /// <summary>Sets or removes the vertex colours.</summary>
    public void SetColors(Color[]? colors)
    {
        if (colors != null && colors.Length != VertexCount)
        {
            throw new ArgumentException($"Mesh \"{Name}\" needs {VertexCount} colours, got {colors.Length}.", nameof(colors));
        }

        Colors = colors;
        MarkChanged();
    }

    public void AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.VertexCount != VertexCount)
        {
            throw new ArgumentException(
                $"Blend shape \"{shape.Name}\" has {shape.VertexCount} vertices; mesh \"{Name}\" has {VertexCount}.", nameof(shape));
        }

        blendShapes.Add(shape);
        MarkChanged();
    }

    /// <summary>The index of the blend shape with this name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Call after editing the arrays in place: refreshes the bounds and moves the version on.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Around(Positions);
        Version++;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the normalised sum of the normals of the triangles around it,
    /// weighted by their area (the cross product's length), so small slivers barely count. A vertex on
    /// no triangle keeps the normal it had.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[VertexCount];
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            var a = Indices[t];
            var b = Indices[t + 1];
            var c = Indices[t + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < Normals.Length; i++)
        {
            var length = sums[i].Length();
            if (length > 0f)
            {
                Normals[i] = sums[i] / length;
            }
            else if (Normals[i] == Vector3.Zero)
            {
                Normals[i] = Vector3.UnitY;
            }
        }

        MarkChanged();
    }

    public override string ToString() => $"{Name} (Mesh)";

    private void Check()
    {
        if (Normals.Length != VertexCount || Uvs.Length != VertexCount || (Colors != null && Colors.Length != VertexCount))
        {
            throw new ArgumentException($"Mesh \"{Name}\": normals, uvs and colours need one entry per vertex ({VertexCount}).");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{Name}\" has {Indices.Length} indices, not whole triangles.");
        }

        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)VertexCount)
            {
                throw new ArgumentException($"Mesh \"{Name}\" has index {index} outside its {VertexCount} vertices.");
            }
        }
    }
}
