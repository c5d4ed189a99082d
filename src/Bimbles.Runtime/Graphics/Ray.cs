using System.Numerics;

namespace Bimbles.Runtime.Graphics;

/// <summary>A half-line in world space; the direction is always unit length.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(direction));
        }

        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
