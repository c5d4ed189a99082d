/*
 * Checks the camera's mapping between world points, screen pixels and rays, in perspective and
 * orthographic form, and the choice of a scene's main camera. Most tests pose a tilted camera with
 * Turned and compare its answers with points computed separately by Seen, or with the inverse
 * mapping. Screen coordinates are in pixels with y growing upwards, and z holds the depth along
 * the camera's forward axis.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Graphics;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Both the orthographic size and the field of view are set; the projection in use decides
    /// which one matters.
    /// </summary>
    private static Camera Rig(TestWorld w, bool orthographic, Vector3 position, Vector3 euler)
    {
        var obj = w.Object("Camera");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent(new Camera { Orthographic = orthographic, OrthographicSize = 4f, FieldOfView = 50f });
    }

    /// <summary>
    /// The camera is off the origin and turned about three axes, so a swapped axis or a wrong sign
    /// can't cancel out.
    /// </summary>
    private static Camera Turned(TestWorld w, bool orthographic) =>
        Rig(w, orthographic, new Vector3(3, -2, 5), new Vector3(20, -35, 10));

    /// <summary>
    /// The world point a screen corner (sx, sy in -1, 0, 1) sees at a depth, built from the camera's axes
    /// and the view's half extent, not from the mapping under test.
    /// </summary>
    private static Vector3 Seen(Camera c, float sx, float sy, float depth, int width, int height)
    {
        // The field of view is the full vertical angle in degrees, so dividing by 360 halves it
        // and converts to radians at once. At 50 degrees and depth 12 the half height is 12 × tan
        // 25° ≈ 5.6.
        var halfHeight = c.Orthographic ? c.OrthographicSize : depth * MathF.Tan(c.FieldOfView * MathF.PI / 360f);
        // The width follows from the aspect ratio: on a 540 by 960 screen a half height of 5.6
        // gives 3.15.
        var halfWidth = halfHeight * width / height;
        var t = c.Transform;
        return t.Position + (t.Forward * depth) + (t.Right * (sx * halfWidth)) + (t.Up * (sy * halfHeight));
    }

    private static float DistanceToRay(Ray ray, Vector3 point)
    {
        // The dot product is a distance only if the ray's direction has unit length. It may be
        // negative, so a point behind the origin can still measure as zero away.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.GetPoint(along), point);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Two projections, two screen shapes and five positions (four corners and the centre) make 20
    /// cases.
    /// </summary>
    public static TheoryData<bool, int, int, float, float> Corners()
    {
        var data = new TheoryData<bool, int, int, float, float>();
        foreach (var orthographic in new[] { false, true })
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            {
                foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, 0f) })
                {
                    data.Add(orthographic, w, h, sx, sy);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void CornerPointsProjectToTheirPixelAndLieOnThatPixelsRay(bool orthographic, int width, int height, float sx, float sy)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);
        const float depth = 12f;
        var world = Seen(camera, sx, sy, depth, width, height);

        var screen = camera.WorldToScreenPoint(world, width, height);
        // Maps -1 to 0 and 1 to the full width or height, so the centre of a 540 by 960 screen is
        // (270, 480).
        var pixel = new Vector2((sx + 1f) * 0.5f * width, (sy + 1f) * 0.5f * height);
        // The first two components are pixels and the third a depth, which is why the tolerance is
        // looser than for world points.
        Near(new Vector3(pixel, depth), screen, 0.05f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), width, height);
        Assert.True(DistanceToRay(ray, world) < Tolerance, $"{world} is {DistanceToRay(ray, world)} off the ray");
        // Needed because DistanceToRay measures to the whole line, including the part behind the
        // origin.
        Assert.True(Vector3.Dot(world - ray.Origin, ray.Direction) > 0f, "the point is behind the ray's origin");

        // Points further along the ray stay on the same pixel.
        var further = ray.GetPoint(Vector3.Distance(ray.Origin, world) * 3f);
        var reprojected = camera.WorldToScreenPoint(further, width, height);
        Assert.True(Vector2.Distance(pixel, new Vector2(reprojected.X, reprojected.Y)) < 0.5f, $"reprojected at {reprojected}");
    }

    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    public void CentrePixelRayLooksAlongForwardFromTheNearPlane(bool orthographic, int width, int height)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);

        var ray = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f), width, height);

        // Directions have unit length, so they can be held to a tighter tolerance than positions.
        Near(camera.Transform.Forward, ray.Direction, 1e-4f);
        // The ray starts on the near plane, not at the camera's position.
        Near(camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane), ray.Origin);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 250f)]
    [InlineData(true, 1f)]
    [InlineData(true, 250f)]
    public void PointStraightAheadProjectsToTheCentreAtItsDistance(bool orthographic, float distance)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);

        var screen = camera.WorldToScreenPoint(camera.Transform.Position + (camera.Transform.Forward * distance), 1280, 720);

        // The tolerance grows with distance because float error does: 0.01 at distance 1, 0.25 at
        // 250.
        Near(new Vector3(640, 360, distance), screen, 0.01f * MathF.Max(1f, distance / 10f));
    }

    [Theory]
    [InlineData(false, 1f, 0f, 1, 0)]
    [InlineData(false, -1f, 0f, -1, 0)]
    [InlineData(false, 0f, 1f, 0, 1)]
    [InlineData(false, 0f, -1f, 0, -1)]
    [InlineData(true, 1f, 0f, 1, 0)]
    [InlineData(true, 0f, 1f, 0, 1)]
    [InlineData(true, -1f, -1f, -1, -1)]
    public void CameraRightAndUpAreScreenRightAndUp(bool orthographic, float right, float up, int expectedX, int expectedY)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);
        var t = camera.Transform;

        var screen = camera.WorldToScreenPoint(t.Position + (t.Forward * 10f) + (t.Right * right) + (t.Up * up), 540, 960);

        // The screen centre is (270, 480). Rounding to two decimals removes float noise, so an
        // axis that shouldn't move gives a sign of exactly 0.
        Assert.Equal(expectedX, Math.Sign(MathF.Round(screen.X - 270f, 2)));
        Assert.Equal(expectedY, Math.Sign(MathF.Round(screen.Y - 480f, 2)));
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 4f, -3f, 20f)]
    [InlineData(false, -7f, 9f, 400f)]
    [InlineData(true, 4f, -3f, 20f)]
    [InlineData(true, -7f, 9f, 0.5f)]
    public void ScreenToWorldPointInvertsWorldToScreenPoint(bool orthographic, float x, float y, float z)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world, 1280, 720);

        // As in the projection test, the allowed error grows with depth: a depth of 400 permits
        // 0.04.
        Near(world, camera.ScreenToWorldPoint(screen, 1280, 720), 1e-3f * MathF.Max(1f, MathF.Abs(screen.Z) / 10f));
    }

    [Theory]
    [InlineData(false, 540, 960, 0f, 0f)]
    [InlineData(false, 1280, 720, 1f, -1f)]
    [InlineData(true, 540, 960, -1f, 1f)]
    [InlineData(true, 1280, 720, 0.5f, 0.25f)]
    public void ViewAndProjectionMatricesAgreeWithTheScreenMapping(bool orthographic, int width, int height, float sx, float sy)
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic);
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var matrix = camera.ViewMatrix * camera.GetProjectionMatrix(width, height);

        // Normalised depth runs from 0 at the near plane to 1 at the far plane.
        foreach (var (depth, expectedDepth) in new[] { (camera.NearClipPlane, 0f), (camera.FarClipPlane, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(Seen(camera, sx, sy, depth, width, height), 1f), matrix);
            // Dividing by W turns clip space into normalised coordinates; this is the step that
            // makes distant things smaller in perspective.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Near(new Vector3(sx, sy, expectedDepth), ndc, 2e-3f);
        }
    }

    [Fact]
    public void ConvenienceOverloadsUseTheEngineScreenSize()
    {
        using var w = new TestWorld();
        var camera = Turned(w, orthographic: false);
        // The short overloads take their size from the engine's input, so it has to be set before
        // they are called.
        w.Engine.Input.SetScreenSize(1280, 720);
        var world = new Vector3(1, 2, 30);

        Assert.Equal(camera.WorldToScreenPoint(world, 1280, 720), camera.WorldToScreenPoint(world));
        Assert.Equal(camera.ScreenPointToRay(new Vector2(10, 700), 1280, 720), camera.ScreenPointToRay(new Vector2(10, 700)));
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        using var w = new TestWorld();
        // A scene without a camera gives null, not an exception.
        Assert.Null(Camera.FindMain(w.Scene));

        // The disabled camera is added first, so a search that ignored Enabled would return it.
        var disabled = w.Object("Off").AddComponent(new Camera { Enabled = false });
        var first = w.Object("First").AddComponent(new Camera());
        var second = w.Object("Second").AddComponent(new Camera());
        Assert.Same(first, Camera.FindMain(w.Scene));

        // The tag wins over the order in the scene.
        second.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.FindMain(w.Scene));

        // Deactivating the owner rules the tagged camera out although the component itself stays
        // enabled, and the search falls back to the first enabled one.
        second.Owner.SetActive(false);
        Assert.Same(first, Camera.FindMain(w.Scene));
        Assert.NotSame(disabled, Camera.FindMain(w.Scene));
    }
}
