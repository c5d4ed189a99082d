using System.Numerics;

namespace Bimbles.Runtime.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation (Euler angles in degrees, applied z, then x,
/// then y) and scale, relative to the parent; world placement derived from the chain of parents.
/// Left-handed: +x right, +y up, +z forward, away from the viewer.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Local rotation as Euler angles in degrees; the value set is the value read back.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            localRotation = RotationMath.FromEuler(value);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEulerAngles = RotationMath.ToEuler(localRotation);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local to world, for row vectors (v * M), as System.Numerics composes.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateFromQuaternion(localRotation)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent is { } parent ? local * parent.LocalToWorld : local;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(localPosition) : localPosition;
        set => localPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * localRotation : localRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => RotationMath.ToEuler(Rotation);
        set => Rotation = RotationMath.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>Turns the object by Euler angles, in its own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * RotationMath.FromEuler(eulerDegrees);

    /// <summary>Turns the object about a world axis through its own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * RotationMath.DegToRad) * Rotation;

    public void SetParent(Transform? parent, bool keepWorldPlacement = true) =>
        Owner.SetParent(parent?.Owner, keepWorldPlacement);

    public int SiblingIndex
    {
        get => Owner.SiblingIndex;
        set => Owner.SiblingIndex = value;
    }

    public void SetAsLastSibling() => Owner.MoveToLast();

    public void SetAsFirstSibling() => Owner.MoveToFirst();

    internal void SetWorldPlacement(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        Position = position;
        Rotation = rotation;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(
            SafeDivide(lossyScale.X, parentScale.X),
            SafeDivide(lossyScale.Y, parentScale.Y),
            SafeDivide(lossyScale.Z, parentScale.Z));
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;
}
