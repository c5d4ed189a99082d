/*
 * Checks the small components that scale, move, turn or scroll an object by working out their
 * formula again and comparing it with the transform or material. One engine and one object are set
 * up per test, with a host that steps 0.02 seconds a frame, so 50 frames make a second. A test
 * adds its components first and then calls Run, which starts the engine; the drag test goes on to
 * step the host by hand between pointer events.
 */
using System.Numerics;
using Bimbles.Effects;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Tests.Effects;

public sealed class MotionHelperTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1 });
    private readonly HeadlessHost host;
    private readonly SceneObject thing;

    public MotionHelperTests()
    {
        host = new HeadlessHost(engine, 0.02);
        thing = engine.Scene.CreateObject("Thing");
    }

    /// <summary>
    /// Allows a distance of 0.0001, since rotations and sines rarely agree to the last bit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Starts the engine each time it is called, so a test calls it once, after adding its
    /// components, and steps the host directly for further frames.
    /// </summary>
    private void Run(int frames)
    {
        engine.Start();
        host.RunFrames(frames);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APulseScaleWithItsInitialValuesShrinksToNothing()
    {
        thing.AddComponent<PulseScale>();
        Run(3);

        // A PulseScale with nothing set still writes the scale: its sine term and minimum add up
        // to zero, and the object loses the size it had.
        Assert.Equal(Vector3.Zero, thing.Transform.LocalScale);
    }

    [Fact]
    public void APulseScaleThatIsOffLeavesTheScale()
    {
        thing.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        // If pulse were ignored, these values would put the scale at 2 plus a sine term, and not
        // at 1.3.
        thing.AddComponent(new PulseScale { pulse = false, valueScale = 1f, minimumValue = 2f });
        Run(5);

        Assert.Equal(new Vector3(1.3f, 1.3f, 1.3f), thing.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1f, 0.2f, 2f)]
    [InlineData(0.8f, 0.1f, 6f)]
    public void PulseScaleFollowsTheSine(float minimum, float amplitude, float frequency)
    {
        var pulse = thing.AddComponent(new PulseScale { minimumValue = minimum, valueScale = amplitude, frequency = frequency });
        Run(17);

        // The clock does not move between the last frame and this line, so it still holds the time
        // the component used.
        var t = engine.Time.Elapsed;
        var expected = (MathF.Sin(t * frequency) * amplitude) + minimum;
        Assert.Equal(expected, pulse.Result, 5);
        Near(new Vector3(expected, expected, expected), thing.Transform.LocalScale);
    }

    [Fact]
    public void PulsePositionSwingsAllAxesByOneAmountAroundStartPlusOffset()
    {
        thing.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // The startPos given here must be replaced by the object's own position: y comes to 2 + 10
        // plus the swing, with no trace of the 9. The swing s is the same on each axis, although
        // xyzMove is set only on y.
        thing.AddComponent(new PulsePosition { startPos = new Vector3(9f, 9f, 9f), xyzMove = new Vector3(0f, 10f, 0f), valueScale = 0.5f, frequency = 3f });
        Run(23);

        var s = MathF.Sin(engine.Time.Elapsed * 3f) * 0.5f;
        Near(new Vector3(1f + s, 12f + s, 3f + s), thing.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-1f, 0f)]
    public void ScrollBgMovesTheOwnMaterialsOffsetWithTime(float x, float y)
    {
        var shared = new Material();
        var renderer = thing.AddComponent(new MeshRenderer { SharedMaterial = shared });
        thing.AddComponent(new ScrollBg { scrollSpeed = new Vector2(x, y) });
        Run(50);

        var t = engine.Time.Elapsed;
        var offset = renderer.Material.GetTextureOffset(Material.MainTextureProperty);
        Assert.Equal(t * x, offset.X, 5);
        Assert.Equal(t * y, offset.Y, 5);
        // The scroll goes to the renderer's own material; other users of the shared one must not
        // move along.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-45f, -45f)]
    public void SpriteRotatorTurnsAboutItsOwnForwardAxis(float speed, float degreesAfterOneSecond)
    {
        // Turned a quarter first, so that the object's forward axis differs from the world's and a
        // spin about the wrong one would show.
        thing.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        thing.AddComponent(new SpriteRotator { speed = speed });
        Run(50);

        // The right-hand factor applies first: the spin about z, then the quarter turn about y.
        // With a speed of 90, up goes from +y to -x and then to +z, while forward stays at +x.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAfterOneSecond * MathF.PI / 180f);
        // The forward axis keeps pointing the same way; the up axis turns about it.
        Near(Vector3.Transform(Vector3.UnitZ, expected), thing.Transform.Forward);
        Near(Vector3.Transform(Vector3.UnitY, expected), thing.Transform.Up);
    }

    [Fact]
    public void RotateObjectTurnsByTheDragAndStartsTheNextDragWithoutAJump()
    {
        var rotate = thing.AddComponent(new RotateObject { dragSensivity = 2f });
        Run(1);

        host.PointerDown(new Vector2(500f, 500f));
        host.Step();
        // A second frame with the finger held still, which must not turn the object either.
        host.Step();
        Near(Vector3.UnitZ, thing.Transform.Forward);

        host.PointerMove(new Vector2(510f, 500f));
        host.Step();
        // Dragging right by 10 turns by -20 degrees about the vertical.
        var turned = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20f * MathF.PI / 180f));
        Near(turned, thing.Transform.Forward);
        // DeltaMove already includes the sensitivity and the sign: 10 pixels times 2, negated.
        Assert.Equal(new Vector2(-20f, 0f), rotate.DeltaMove);

        host.PointerUp(new Vector2(510f, 500f));
        host.Step();
        Assert.Equal(Vector2.Zero, rotate.DeltaMove);

        // The new press is 410 pixels left of the last release. Measured from that old point, it
        // would turn the object by 820 degrees.
        host.PointerDown(new Vector2(100f, 100f));
        host.Step();
        host.Step();
        Assert.Equal(Vector2.Zero, rotate.DeltaMove);
        Near(turned, thing.Transform.Forward);
    }

    /// <summary>
    /// The tag is what lets CameraFacing find this camera, as no test hands it one.
    /// </summary>
    private Camera MainCamera(Vector3 euler)
    {
        var o = engine.Scene.CreateObject("Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// An unturned camera looks along +z, so the object faces -z, or +z when reversed, while the
    /// chosen axis becomes its up direction.
    /// </summary>
    [Theory]
    [InlineData(CameraFacing.Axis.up, false, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(CameraFacing.Axis.up, true, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(CameraFacing.Axis.down, false, 0f, 0f, -1f, 0f, -1f, 0f)]
    [InlineData(CameraFacing.Axis.right, false, 0f, 0f, -1f, 1f, 0f, 0f)]
    public void CameraFacingPointsBackAlongTheView(CameraFacing.Axis axis, bool reverse, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var camera = MainCamera(Vector3.Zero);
        // Off to the side on purpose: the object must face against the camera's view direction,
        // not towards the camera's position.
        thing.Transform.Position = new Vector3(3f, 1f, 8f);
        thing.AddComponent(new CameraFacing { axis = axis, reverseFace = reverse });
        Run(2);

        Assert.Same(camera, thing.GetComponent<CameraFacing>()!.ReferenceCamera);
        Near(new Vector3(fx, fy, fz), thing.Transform.Forward);
        Near(new Vector3(ux, uy, uz), thing.Transform.Up);
    }

    [Fact]
    public void CameraFacingFollowsATurnedCamera()
    {
        var camera = MainCamera(new Vector3(0f, 90f, 0f));
        thing.AddComponent<CameraFacing>();
        Run(2);

        Near(-camera.Transform.Forward, thing.Transform.Forward);
        Near(camera.Transform.Up, thing.Transform.Up);
    }

    /// <summary>
    /// The last row casts a number outside the enum's names, which must fall back to up.
    /// </summary>
    [Theory]
    [InlineData(CameraFacing.Axis.up, 0f, 1f, 0f)]
    [InlineData(CameraFacing.Axis.down, 0f, -1f, 0f)]
    [InlineData(CameraFacing.Axis.left, -1f, 0f, 0f)]
    [InlineData(CameraFacing.Axis.right, 1f, 0f, 0f)]
    [InlineData(CameraFacing.Axis.forward, 0f, 0f, 1f)]
    [InlineData(CameraFacing.Axis.back, 0f, 0f, -1f)]
    [InlineData((CameraFacing.Axis)17, 0f, 1f, 0f)]
    public void GetAxisGivesTheDirection(CameraFacing.Axis axis, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), CameraFacing.GetAxis(axis));
}
