using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// A view into the scene from its object's world position, looking along <see cref="Transform.Forward"/>
/// with <see cref="Transform.Up"/> as screen up. The object's scale plays no part.
/// <para>
/// Screen points are pixels with the origin at the bottom-left corner of the screen and +y up, so
/// (0, 0) is the bottom-left corner, (w, h) the top-right and (w/2, h/2) the centre; a screen point's z
/// is the distance in front of the camera along its forward axis.
/// </para>
/// <para>
/// Matrices follow System.Numerics: row vectors (<c>v * M</c>), left-handed. Camera space has +x right,
/// +y up, +z forward. The projection maps the visible volume to x, y in [-1, 1] (+y up) and depth in
/// [0, 1] (0 at the near plane, 1 at the far plane) after division by w.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees, for perspective projection.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// The enabled camera on the first active object tagged <see cref="MainCameraTag"/>; failing that,
    /// the first enabled camera in scene order; null when there is none.
    /// </summary>
    public static Camera? FindMain(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var tagged in scene.FindObjectsWithTag(MainCameraTag))
        {
            foreach (var camera in tagged.GetComponents<Camera>())
            {
                if (camera.Enabled)
                {
                    return camera;
                }
            }
        }

        foreach (var camera in scene.FindAll<Camera>())
        {
            if (camera.Enabled)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>World to camera space (row vectors): the inverse of the camera's position and rotation.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera to world space: the camera's position and rotation without scale.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space for a screen of this width over height.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var near = NearClipPlane;
        var far = FarClipPlane;
        var depthScale = 1f / (far - near);
        if (Orthographic)
        {
            var halfHeight = OrthographicSize;
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, depthScale, 0f,
                0f, 0f, -near * depthScale, 1f);
        }

        var yScale = 1f / MathF.Tan(FieldOfView * DegToRad * 0.5f);
        return new Matrix4x4(
            yScale / aspect, 0f, 0f, 0f,
            0f, yScale, 0f, 0f,
            0f, 0f, far * depthScale, 1f,
            0f, 0f, -near * far * depthScale, 0f);
    }

    public Matrix4x4 GetProjectionMatrix(int width, int height) => GetProjectionMatrix(Aspect(width, height));

    /// <summary>The projection for the current screen size.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>
    /// Pixels from the bottom-left and, as z, the distance in front of the camera. A point in the camera's
    /// plane (z = 0) has no perspective image and comes out infinite; points behind it come out mirrored.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var camera = Vector3.Transform(world, ViewMatrix);
        var (halfWidth, halfHeight) = HalfExtent(camera.Z, Aspect(width, height));
        return new Vector3(
            (1f + (camera.X / halfWidth)) * 0.5f * width,
            (1f + (camera.Y / halfHeight)) * 0.5f * height,
            camera.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>The world point under a pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int width, int height)
    {
        var (halfWidth, halfHeight) = HalfExtent(screen.Z, Aspect(width, height));
        var camera = new Vector3(
            ((2f * screen.X / width) - 1f) * halfWidth,
            ((2f * screen.Y / height) - 1f) * halfHeight,
            screen.Z);
        return Vector3.Transform(camera, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>The ray through a pixel, starting on the near plane and heading away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int width, int height)
    {
        var origin = ScreenToWorldPoint(new Vector3(pixel, NearClipPlane), width, height);
        if (Orthographic)
        {
            return new Ray(origin, Transform.Forward);
        }

        // Every perspective ray leaves from the eye; the far point keeps the direction exact without it.
        var far = ScreenToWorldPoint(new Vector3(pixel, NearClipPlane + 1f), width, height);
        return new Ray(origin, far - origin);
    }

    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(pixel, Input.ScreenWidth, Input.ScreenHeight);

    private static float Aspect(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} has no aspect.");
        }

        return (float)width / height;
    }

    /// <summary>Half the visible width and height, in world units, at a depth in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtent(float depth, float aspect)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * DegToRad * 0.5f);
        return (halfHeight * aspect, halfHeight);
    }
}
