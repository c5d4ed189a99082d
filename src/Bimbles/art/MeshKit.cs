using System.Numerics;
using Bimbles.Runtime.Graphics;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>
/// Gathers lathed shapes (spheres, eggs, cones, bands), each placed by a matrix and coloured per vertex,
/// into one mesh. Every triangle is wound to face its vertices' normals, so shapes can be mixed freely.
/// </summary>
internal sealed class MeshKit
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Scales the rings and segments of spheres and cones: 1 is full detail, 0.5 a copy for small sizes.</summary>
    public float Detail { get; init; } = 1f;

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>
    /// Revolves a profile of (radius, height) points, listed from top to bottom, about the y axis, then
    /// places it with <paramref name="place"/>. The colour is chosen per vertex from its unit normal in
    /// the shape's own space and its place along the profile (0 top, 1 bottom).
    /// </summary>
    public void AddLathe(IReadOnlyList<Vector2> profile, int segments, Matrix4x4 place, Func<Vector3, float, Color> color, float phiStart = 0f, float phiSweep = 2f * MathF.PI)
    {
        var first = positions.Count;
        var columns = segments + 1;
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < profile.Count; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Count - 1, i + 1)];
            var tangent = next - prev;
            var n2 = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
            if (float.IsNaN(n2.X))
            {
                n2 = Vector2.UnitY;
            }

            for (var s = 0; s <= segments; s++)
            {
                var phi = phiStart + (phiSweep * s / segments);
                var (sin, cos) = MathF.SinCos(phi);
                var local = new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin);
                var localNormal = Vector3.Normalize(new Vector3(n2.X * cos, n2.Y, n2.X * sin));
                var along = (float)i / (profile.Count - 1);
                positions.Add(Vector3.Transform(local, place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(localNormal, normalMatrix)));
                uvs.Add(new Vector2((float)s / segments, 1f - along));
                colors.Add(color(localNormal, along));
            }
        }

        for (var i = 0; i < profile.Count - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + (i * columns) + s;
                var b = a + 1;
                var c = a + columns;
                var d = c + 1;
                AddTriangle(a, b, c);
                AddTriangle(b, d, c);
            }
        }
    }

    /// <summary>A unit-radius sphere profile from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> of latitude (0 is the top).</summary>
    public static Vector2[] SphereProfile(int rings, float fromDegrees = 0f, float toDegrees = 180f)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var theta = (fromDegrees + ((toDegrees - fromDegrees) * i / rings)) * MathF.PI / 180f;
            profile[i] = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        }

        return profile;
    }

    public void AddSphere(Vector3 centre, Vector3 radii, int rings, int segments, Func<Vector3, float, Color> color, Quaternion? rotation = null) =>
        AddLathe(SphereProfile(Scaled(rings, 4)), Scaled(segments, 6), Place(centre, radii, rotation ?? Quaternion.Identity), color);

    private int Scaled(int count, int least) => Math.Max(least, (int)MathF.Round(count * Detail));

    public void AddSphere(Vector3 centre, Vector3 radii, int rings, int segments, Color color, Quaternion? rotation = null) =>
        AddSphere(centre, radii, rings, segments, (_, _) => color, rotation);

    /// <summary>A rounded cone from a tip at +y down to a base of the given radius, placed and turned.</summary>
    public void AddCone(Vector3 baseCentre, float radius, float height, Quaternion rotation, Func<Vector3, float, Color> color, int segments = 14)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // A soft, slightly bulging cone so a tuft reads as plush rather than sharp.
            profile.Add(new Vector2(radius * MathF.Sin(t * MathF.PI / 2f) * (1f + (0.15f * MathF.Sin(t * MathF.PI))), height * (1f - t)));
        }

        profile.Add(new Vector2(radius * 0.6f, -radius * 0.15f));
        profile.Add(new Vector2(0f, -radius * 0.2f));
        AddLathe(profile, Scaled(segments, 6), Place(baseCentre, Vector3.One, rotation), color);
    }

    /// <summary>Adds raw vertices and triangles; each triangle is turned to face its vertices' normals.</summary>
    public int AddRaw(IReadOnlyList<Vector3> p, IReadOnlyList<Vector3> n, IReadOnlyList<Color> c, IReadOnlyList<int> tris)
    {
        var first = positions.Count;
        for (var i = 0; i < p.Count; i++)
        {
            positions.Add(p[i]);
            normals.Add(n[i]);
            uvs.Add(Vector2.Zero);
            colors.Add(c[i]);
        }

        for (var i = 0; i < tris.Count; i += 3)
        {
            AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
        }

        return first;
    }

    public static Matrix4x4 Place(Vector3 centre, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);

    public Mesh Build(string name) =>
        new(name, [.. positions], [.. indices], [.. normals], [.. uvs], [.. colors]);

    private void AddTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var pb = positions[b];
        var pc = positions[c];
        var face = Vector3.Cross(pb - pa, pc - pa);
        // Degenerate triangles at a pole add nothing but a seam of zero area.
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) >= 0f)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(a);
            indices.Add(c);
            indices.Add(b);
        }
    }
}
