/*
 * Builds spheres, boxes and a quad with MeshBuilder and checks their triangles, normals, bounds
 * and change tracking, then checks which indices Mesh refuses. The theories take a shape name from
 * Shapes, and Make turns it into a mesh of the test's own, so a test can edit its mesh freely.
 * Spheres and boxes are centred on the origin, so a point on the surface doubles as the direction
 * outward from it; the quad has no inside and is measured against -Z instead.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Tests.Graphics;

public class MeshBuilderTests
{
    /// <summary>
    /// The names are more than labels: each needs an arm in Make, "quad" selects the -Z direction,
    /// and the prefix "sphere" selects the looser limit for recalculated normals.
    /// </summary>
    public static TheoryData<string> Shapes => ["sphere 2x3", "sphere 8x16", "sphere 5x7 r0.3", "box", "flat box", "quad"];

    private static Mesh Make(string shape) => shape switch
    {
        "sphere 2x3" => MeshBuilder.Sphere(2, 3, 1f),
        "sphere 8x16" => MeshBuilder.Sphere(8, 16, 2.5f),
        "sphere 5x7 r0.3" => MeshBuilder.Sphere(5, 7, 0.3f),
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "flat box" => MeshBuilder.Box(new Vector3(4, 0.1f, 4)),
        "quad" => MeshBuilder.Quad(2f, 3f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesAreWholeInRangeAndNotDegenerate(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        // InRange includes both ends, so the last allowed index is VertexCount - 1.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // The cross product's length is twice the triangle's area, so it drops to zero when
            // two corners coincide or all three lie on a line.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"{shape}: triangle {t / 3} has no area");
        }

        Assert.Equal(mesh.Indices.Select(i => (ushort)i), mesh.GetIndices16());
    }

    /// <summary>Front faces wind clockwise seen from outside, so Cross(b - a, c - a) points away from the centre.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceOutward(string shape)
    {
        var mesh = Make(shape);
        var outside = shape == "quad" ? -Vector3.UnitZ : Vector3.Zero;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            // The middle of a triangle on a convex solid around the origin lies outward from the
            // centre, so a positive dot product means the triangle faces away from it.
            var away = shape == "quad" ? outside : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(facing, away) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitAndOutward(string shape)
    {
        var mesh = Make(shape);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var n = mesh.Normals[v];
            Assert.Equal(1f, n.Length(), 1e-4f);
            var away = shape == "quad" ? -Vector3.UnitZ : mesh.Positions[v];
            Assert.True(Vector3.Dot(n, away) > 0f, $"{shape}: normal {v} points inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RecalculatedNormalsAgreeWithTheBuiltOnes(string shape)
    {
        var mesh = Make(shape);
        // The built normals are copied first, because after RecalculateNormals the mesh holds only
        // the new ones.
        var built = (Vector3[])mesh.Normals.Clone();
        var version = mesh.Version;
        mesh.RecalculateNormals();
        Assert.NotEqual(version, mesh.Version);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(1f, mesh.Normals[v].Length(), 1e-4f);
            // Flat faces must match exactly; a coarse sphere's averaged normals only lean the same way.
            var least = shape.StartsWith("sphere", StringComparison.Ordinal) ? 0.3f : 0.9999f;
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them: 0.9999 allows about 0.8 degrees, 0.3 about 72.
            Assert.True(Vector3.Dot(mesh.Normals[v], built[v]) > least, $"{shape}: vertex {v} {mesh.Normals[v]} vs {built[v]}");
        }
    }

    [Theory]
    [InlineData(4, 6, 1f)]
    [InlineData(10, 20, 3f)]
    public void SphereVerticesLieOnTheRadiusAndSpanTheBounds(int rings, int segments, float radius)
    {
        var mesh = MeshBuilder.Sphere(rings, segments, radius);
        Assert.All(mesh.Positions, p => Assert.Equal(radius, p.Length(), 1e-4f));
        // Only y is held to the full radius, since the poles lie on that axis; a coarse ring of
        // vertices may stop short of the radius in x or z.
        Assert.Equal(radius, mesh.Bounds.Max.Y, 1e-4f);
        Assert.Equal(-radius, mesh.Bounds.Min.Y, 1e-4f);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
    }

    [Fact]
    public void BoxBoundsAreItsSize()
    {
        var mesh = MeshBuilder.Box(new Vector3(1, 2, 3));
        Assert.Equal(new Bounds(new Vector3(-0.5f, -1f, -1.5f), new Vector3(0.5f, 1f, 1.5f)), mesh.Bounds);
    }

    [Fact]
    public void EditingInPlaceThenMarkingMovesBoundsVersionAndSixteenBitIndices()
    {
        var mesh = MeshBuilder.Quad();
        var before = mesh.Version;
        var old16 = mesh.GetIndices16().ToArray();
        // Writing into the arrays goes past the mesh, so MarkChanged has to follow before bounds,
        // version and 16-bit indices are read. The new corner lies outside the default quad, so it
        // must become the minimum.
        mesh.Positions[0] = new Vector3(-5, -5, 0);
        mesh.Indices[0] = 3;
        mesh.MarkChanged();
        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(new Vector3(-5, -5, 0), mesh.Bounds.Min);
        Assert.Equal(3, mesh.GetIndices16()[0]);
        // Shows that the first index was not 3 beforehand; otherwise the check above would also
        // pass on stale 16-bit indices.
        Assert.NotEqual(old16[0], mesh.GetIndices16()[0]);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The rows break one rule each: a count that
    /// is no multiple of three, an index one past the end, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void BadIndicesAreRefused(int[] indices) =>
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));
}
