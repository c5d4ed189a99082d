/*
 * Checks how local placements compose into world placements through parents, what reparenting
 * keeps, and the order and round trip of Euler angles. The tests on scene objects build the same
 * three-level tree through Chain: the top object is moved and doubled in size and the middle one
 * is turned 90° about y, so mixing up scale, rotation and offset changes the numbers. Results go
 * through the Near overloads, which allow for float rounding.
 */
using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// A distance for positions; for rotations, how far the dot product may fall short of 1. That
    /// dot is the cosine of half the angle between unit quaternions, so about 1.6° passes.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    // Same rotation, either sign.
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * RotationMath.DegToRad);

    private static (SceneObject Parent, SceneObject Child) Chain(TestWorld w)
    {
        var grand = w.Object("Grand");
        grand.Transform.LocalPosition = new Vector3(10, 0, 0);
        grand.Transform.LocalScale = new Vector3(2, 2, 2);
        var parent = w.Object("Parent", grand);
        parent.Transform.LocalPosition = new Vector3(0, 1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = w.Object("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        return (parent, child);
    }

    [Fact]
    public void WorldPlacementComposesThroughRotatedAndScaledParents()
    {
        using var w = new TestWorld();
        var (parent, child) = Chain(w);

        // Parent at 10 + 2·(0,1,0); the child's +z local, turned 90° about y, is +x, doubled.
        Near(new Vector3(10, 2, 0), parent.Transform.Position);
        Near(new Vector3(12, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The right operand turns first: the child's roll about z, then the parent's yaw.
        Near(Yaw(90) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45 * RotationMath.DegToRad), child.Transform.Rotation);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);
        Near(new Vector3(13, 2, 0), child.Transform.TransformPoint(new Vector3(0, 0, 0.5f)));

        // Setting a world position undoes each step: the offset from the parent is (0, 0, -4),
        // halved to (0, 0, -2), and turned back by 90° it is (2, 0, 0).
        child.Transform.Position = new Vector3(10, 2, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 2, -4), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrResetsTheWorldPlacement(bool keepWorld)
    {
        using var w = new TestWorld();
        var (parent, child) = Chain(w);
        var position = child.Transform.Position;
        var rotation = child.Transform.Rotation;
        var localPosition = child.Transform.LocalPosition;

        child.SetParent(null, keepWorld);

        Assert.Null(child.Parent);
        Assert.Same(child, w.Scene.Roots[^1]);
        Assert.DoesNotContain(child, parent.Children);
        if (keepWorld)
        {
            Near(position, child.Transform.Position);
            Near(rotation, child.Transform.Rotation);
            // With no parent left, the grandparent's doubling has to move into the local scale.
            Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        }
        else
        {
            Near(localPosition, child.Transform.Position);
            Near(Vector3.One, child.Transform.LossyScale);
        }

        // And back under the rotated, scaled chain.
        var free = w.Object("Free");
        free.Transform.Position = new Vector3(1, 2, 3);
        free.Transform.EulerAngles = new Vector3(0, 30, 0);
        free.SetParent(parent, keepWorld);
        // Without keepWorld the numbers are read as local: (1, 2, 3) turns to (3, 2, -1), doubles
        // to (6, 4, -2) and lands at (16, 6, -2).
        Near(keepWorld ? new Vector3(1, 2, 3) : parent.Transform.TransformPoint(new Vector3(1, 2, 3)), free.Transform.Position);
        Near(keepWorld ? Yaw(30) : Yaw(120), free.Transform.Rotation);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 300, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        using var w = new TestWorld();
        var (_, child) = Chain(w);
        var angles = new Vector3(x, y, z);

        child.Transform.LocalEulerAngles = angles;
        // Exact on purpose: angles that were set must read back unchanged. Those worked out from a
        // quaternion below may differ by rounding, but must fall in the same range, 350 and not
        // -10.
        Assert.Equal(angles, child.Transform.LocalEulerAngles);

        // Through the quaternion and back, and in world space under a turned parent.
        child.Transform.LocalRotation = RotationMath.FromEuler(angles);
        Near(angles, child.Transform.LocalEulerAngles);
        child.Transform.EulerAngles = angles;
        Near(angles, child.Transform.EulerAngles);
        Near(RotationMath.FromEuler(angles), child.Transform.Rotation);
        Near(Yaw(-90) * RotationMath.FromEuler(angles), child.Transform.LocalRotation);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // Turning about y first would send +z to +x, where x leaves it, so this input tells the
        // orders apart.
        var q = RotationMath.FromEuler(new Vector3(90, 90, 0));
        // x by 90 takes +z to -y; y by 90 leaves -y alone.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        q = RotationMath.FromEuler(new Vector3(0, 90, 90));
        // z by 90 takes +x to +y; y leaves it there.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void CyclicParentingThrows()
    {
        using var w = new TestWorld();
        var (parent, child) = Chain(w);

        // The new parent is in turn the object's child, the object itself and its grandchild.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentException>(() => child.SetParent(child));
        Assert.Throws<ArgumentException>(() => parent.Parent!.SetParent(child));
        Assert.Same(parent, child.Parent);
    }
}
