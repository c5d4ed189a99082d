/*
 * Converts between Euler degrees and quaternions. ToEuler reads the angles from elements of the
 * rotation matrix that FromEuler's multiplication order produces, so the two must change together.
 * A round trip keeps the rotation but not always the angles: x = 100 comes back as 80, with y and
 * z at 180.
 */
using System.Numerics;

namespace Bimbles.Runtime.Scenes;

/// <summary>Euler angles (degrees, applied z, then x, then y) to quaternions and back.</summary>
public static class RotationMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        // The rightmost factor turns first.
        return qy * qx * qz;
    }

    /// <summary>Angles in [0, 360) that give the same rotation; y absorbs z at the poles.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var r02 = 2 * ((q.X * q.Z) + (q.W * q.Y));
        var r12 = 2 * ((q.Y * q.Z) - (q.W * q.X));
        var r22 = 1 - (2 * ((q.X * q.X) + (q.Y * q.Y)));
        var r10 = 2 * ((q.X * q.Y) + (q.W * q.Z));
        var r11 = 1 - (2 * ((q.X * q.X) + (q.Z * q.Z)));
        var r00 = 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)));
        var r20 = 2 * ((q.X * q.Z) - (q.W * q.Y));

        // Rounding can push the sine just past 1, where Asin would return NaN.
        var sinX = Math.Clamp(-r12, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Here cos x is almost 0, which leaves the other branch's Atan2 arguments near zero.
            // Only y and z combined can be recovered: x = 90, y = 50, z = 20 gives y = 30, z = 0.
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign, so -30 stays -30 and becomes 330 below.
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Rounding can leave 360 itself, which is 0.
        return wrapped >= 360f - 1e-4f ? 0f : wrapped;
    }
}
