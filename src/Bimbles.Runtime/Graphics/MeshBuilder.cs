using System.Numerics;

namespace Bimbles.Runtime.Graphics;

/// <summary>Ready-made meshes centred on the origin, wound clockwise from outside like every <see cref="Mesh"/>.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// A latitude-longitude sphere: <paramref name="rings"/> bands from the top pole (+y) to the bottom,
    /// <paramref name="segments"/> slices around. The seam column is doubled so u runs 0..1 without a jump;
    /// v is 1 at the top pole and 0 at the bottom.
    /// </summary>
    public static Mesh Sphere(int rings, int segments, float radius, string name = "Sphere")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        var columns = segments + 1;
        var positions = new Vector3[(rings + 1) * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * ring / rings;
            for (var segment = 0; segment <= segments; segment++)
            {
                var phi = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var v = (ring * columns) + segment;
                normals[v] = Vector3.Normalize(normal);
                positions[v] = normals[v] * radius;
                uvs[v] = new Vector2((float)segment / segments, 1f - ((float)ring / rings));
            }
        }

        // The pole bands lose the triangle whose two corners sit on the pole.
        var indices = new int[6 * segments * (rings - 1)];
        var n = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var a = (ring * columns) + segment;
                var b = a + 1;
                var c = a + columns;
                var d = c + 1;
                if (ring > 0)
                {
                    indices[n++] = a;
                    indices[n++] = b;
                    indices[n++] = c;
                }

                if (ring < rings - 1)
                {
                    indices[n++] = b;
                    indices[n++] = d;
                    indices[n++] = c;
                }
            }
        }

        return new Mesh(name, positions, indices, normals, uvs);
    }

    /// <summary>A quad in the xy plane facing -z (towards a camera that looks along +z); uv (0, 0) at its bottom-left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var positions = new Vector3[4];
        var normals = new Vector3[4];
        var uvs = new Vector2[4];
        var indices = new int[6];
        AddFace(positions, normals, uvs, indices, 0, -Vector3.UnitZ, Vector3.UnitX * (width / 2f), Vector3.UnitY * (height / 2f), Vector3.Zero);
        return new Mesh(name, positions, indices, normals, uvs);
    }

    /// <summary>A box of the given size with its own four corners per face, so every face has flat normals and a full 0..1 uv square.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"A box of {size} has no volume.");
        }

        var half = size / 2f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];

        // Each face is named by its outward normal, with its right and up axes as seen from outside.
        ReadOnlySpan<(Vector3 Normal, Vector3 Right, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        for (var f = 0; f < faces.Length; f++)
        {
            var (normal, right, up) = faces[f];
            AddFace(positions, normals, uvs, indices, f, normal, right * half, up * half, normal * half);
        }

        return new Mesh(name, positions, indices, normals, uvs);
    }

    /// <summary>Writes face <paramref name="face"/>: four corners around <paramref name="centre"/> and two clockwise triangles.</summary>
    private static void AddFace(
        Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, int face, Vector3 normal, Vector3 halfRight, Vector3 halfUp, Vector3 centre)
    {
        var v = face * 4;
        positions[v] = centre - halfRight - halfUp;
        positions[v + 1] = centre + halfRight - halfUp;
        positions[v + 2] = centre - halfRight + halfUp;
        positions[v + 3] = centre + halfRight + halfUp;
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
        for (var i = 0; i < 4; i++)
        {
            normals[v + i] = normal;
        }

        var n = face * 6;
        indices[n] = v;
        indices[n + 1] = v + 2;
        indices[n + 2] = v + 1;
        indices[n + 3] = v + 2;
        indices[n + 4] = v + 3;
        indices[n + 5] = v + 1;
    }
}
