using System.Numerics;
using Raylib_cs;
using Camera = Bimbles.Runtime.Graphics.Camera;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right, +y up, +z away from the viewer); OpenGL's is
/// right-handed with the viewer looking down -z. Mirroring z maps one onto the other: every point,
/// normal and direction goes through <see cref="Flip"/>, and a placement M becomes F·Mᵀ·F (the
/// transpose because the window library's matrices act on column vectors, ours on row vectors).
/// The camera is mirrored with the world, so the picture is the same and a front face still winds
/// clockwise on screen; OpenGL's front faces wind counter-clockwise, so triangles are reversed on upload.
/// </summary>
public static class WorldSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A row-vector placement of ours as the window library's column-vector matrix in mirrored space.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 placement) => Mirror * Matrix4x4.Transpose(placement) * Mirror;

    public static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var eye = Flip(t.Position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Flip(t.Forward),
            Up = Flip(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }
}
