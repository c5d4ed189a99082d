/*
 * Tests how SkinnedMeshRenderer bends a mesh by weighted blend shapes. Rig puts a quad with two
 * shapes on an object in a TestWorld; the tests set weights or edit the base mesh, then read
 * DeformedMesh. Its Version tells whether the bent vertices were rebuilt, and the source mesh must
 * keep its own positions throughout.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Graphics;

public class BlendShapeTests
{
    /// <summary>A quad whose first shape lifts vertex 0 by 2 in y and whose second pushes it 4 in x.</summary>
    private static SkinnedMeshRenderer Rig(TestWorld w)
    {
        var mesh = MeshBuilder.Quad();
        var lift = new Vector3[4];
        lift[0] = new Vector3(0, 2, 0);
        var push = new Vector3[4];
        push[0] = new Vector3(4, 0, 0);
        mesh.AddBlendShape(new BlendShape("Lift", lift));
        mesh.AddBlendShape(new BlendShape("Push", push));
        return w.Object("Face").AddComponent(new SkinnedMeshRenderer { Mesh = mesh });
    }

    /// <summary>
    /// Weights are percentages held within 0 to 100, and shapes add up. Lift 50 and push 25 give
    /// 0.5 × 2 = 1 in y and 0.25 × 4 = 1 in x; 130 reads back as 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, 50f, 0f, 0f, 1f)]
    [InlineData(100f, 0f, 100f, 0f, 0f, 2f)]
    [InlineData(-10f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(130f, 0f, 100f, 0f, 0f, 2f)]
    [InlineData(50f, 25f, 50f, 25f, 1f, 1f)]
    [InlineData(100f, 200f, 100f, 100f, 4f, 2f)]
    public void VertexIsBasePlusWeightedDeltas(float lift, float push, float liftRead, float pushRead, float dx, float dy)
    {
        using var w = new TestWorld();
        var face = Rig(w);
        var basePoint = face.Mesh!.Positions[0];
        face.SetBlendShapeWeight(0, lift);
        face.SetBlendShapeWeight(1, push);

        Assert.Equal(liftRead, face.GetBlendShapeWeight(0));
        Assert.Equal(pushRead, face.GetBlendShapeWeight(1));
        var bent = face.DeformedMesh!;
        Assert.Equal(basePoint + new Vector3(dx, dy, 0), bent.Positions[0]);
        // Both shapes have zero deltas for the other three vertices.
        Assert.Equal(face.Mesh.Positions[1..], bent.Positions[1..]);
        // The base vertex must not move, or deltas would pile up with each rebuild.
        Assert.Equal(basePoint, face.Mesh.Positions[0]);
        Assert.Same(bent, face.DrawnMesh);
    }

    /// <summary>
    /// Weights are compared after clamping: going from 100 to 130 stores 100 again and must not
    /// count as a change, nor must -10 after 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-10f, 0f, false)]
    [InlineData(40f, 40f, false)]
    [InlineData(100f, 130f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(40f, 41f, true)]
    public void DeformedVersionMovesOnlyWhenAWeightChanges(float first, float second, bool moves)
    {
        using var w = new TestWorld();
        var face = Rig(w);
        face.SetBlendShapeWeight(0, first);
        var version = face.DeformedMesh!.Version;
        // A copy, so that a rebuild in place can't alter the values compared later.
        var positions = face.DeformedMesh.PositionData.ToArray();
        // Reading the mesh again without a change must not raise the version.
        Assert.Equal(version, face.DeformedMesh.Version);

        face.SetBlendShapeWeight(0, second);

        Assert.Equal(moves, face.DeformedMesh.Version != version);
        Assert.Equal(moves, !positions.SequenceEqual(face.DeformedMesh.PositionData.ToArray()));
    }

    [Fact]
    public void NormalDeltasBendAndRenormaliseTheNormals()
    {
        using var w = new TestWorld();
        var mesh = MeshBuilder.Quad();
        var turn = new Vector3[4];
        // The quad's normals point along -Z, so (0, 0, -1) + (1, 0, 1) gives (1, 0, 0) for vertex
        // 2.
        turn[2] = new Vector3(1, 0, 1);
        // The position deltas are all zero, so this shape affects normals only.
        mesh.AddBlendShape(new BlendShape("Turn", new Vector3[4], turn));
        var face = w.Object("Face").AddComponent(new SkinnedMeshRenderer { Mesh = mesh });
        face.SetBlendShapeWeight(0, 100f);
        Assert.Equal(Vector3.UnitX, face.DeformedMesh!.Normals[2]);
        Assert.Equal(-Vector3.UnitZ, face.DeformedMesh.Normals[0]);
    }

    [Fact]
    public void EditingTheBaseMeshRebuildsTheBentOne()
    {
        using var w = new TestWorld();
        var face = Rig(w);
        face.SetBlendShapeWeight(0, 100f);
        var version = face.DeformedMesh!.Version;
        face.Mesh!.Positions[3] = new Vector3(9, 9, 9);
        // Writing one element gives the mesh no notice, so MarkChanged is what makes the bent copy
        // out of date.
        face.Mesh.MarkChanged();
        Assert.NotEqual(version, face.DeformedMesh.Version);
        Assert.Equal(new Vector3(9, 9, 9), face.DeformedMesh.Positions[3]);
    }

    /// <summary>
    /// The rig has two shapes, so 2 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void OutOfRangeShapeIsRefused(int index)
    {
        using var w = new TestWorld();
        var face = Rig(w);
        Assert.Throws<ArgumentOutOfRangeException>(() => face.SetBlendShapeWeight(index, 10f));
    }

    /// <summary>
    /// A quad has four vertices, and a shape must bring one delta for each; this one brings five.
    /// </summary>
    [Fact]
    public void ShapeWithAnotherVertexCountIsRefused() =>
        Assert.Throws<ArgumentException>(() => MeshBuilder.Quad().AddBlendShape(new BlendShape("Bad", new Vector3[5])));
}
