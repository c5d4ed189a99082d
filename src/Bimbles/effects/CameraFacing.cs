using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>
/// A billboard: after every frame its forward axis points back along the camera's view direction (not at
/// the camera's position), and its up follows the camera's chosen axis.
/// </summary>
public sealed partial class CameraFacing : Component
{
    private Camera? referenceCamera;
    public bool reverseFace;
    public Axis axis = Axis.up;

    /// <summary>The camera the object faces; the main camera unless the scene sets one.</summary>
    public Camera? ReferenceCamera
    {
        get => referenceCamera;
        set => referenceCamera = value;
    }

    public static Vector3 GetAxis(Axis refAxis) => refAxis switch
    {
        Axis.down => -Vector3.UnitY,
        Axis.left => -Vector3.UnitX,
        Axis.right => Vector3.UnitX,
        Axis.forward => Vector3.UnitZ,
        Axis.back => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up lies towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up along the view: any right-angle up keeps the facing.
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    protected override void OnCreate() => referenceCamera ??= Camera.FindMain(Scene);

    protected override void OnAfterFrame()
    {
        // The main camera may be made after this object; look again rather than never turning.
        referenceCamera ??= Camera.FindMain(Scene);
        if (referenceCamera == null)
        {
            return;
        }

        var q = referenceCamera.Transform.Rotation;
        var d = Vector3.Transform(reverseFace ? Vector3.UnitZ : -Vector3.UnitZ, q);
        var u = Vector3.Transform(GetAxis(axis), q);
        Transform.Rotation = LookRotation(d, u);
    }
}
