/*
 * Builds the 3D objects that share the screen with the page. Sizes and positions are given in page
 * units and turned into world units for a chosen depth by UnitsPerPageUnit and AtPage, so an
 * object keeps its apparent size and place when only its depth changes. Build adds the plush
 * before the sparkles, which start from its position. Movement comes from the attached components:
 * ScrollingTexture, PlushBounce, ParticleEffect and Spinner.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.Samples.Showcase;

/// <summary>
/// The showcase's 3D: a scrolling patterned wall far behind the page, a plush ball that breathes (a
/// squash blend shape) with sparkles rising from it, and a spinning sweet hung in front of the page.
/// Objects are placed by page point and depth, so they sit where the layout leaves room for them.
/// </summary>
public static class ShowcaseWorld
{
    /// <summary>
    /// Vertical angle in degrees. It must equal the one the camera renders with, or everything
    /// placed by page point drifts from the layout.
    /// </summary>
    private const float FieldOfView = 60f;

    public static void Build(Scene scene)
    {
        AddWall(scene);
        var plush = AddPlush(scene);
        AddSparkles(scene, plush);
        AddSweet(scene);
    }

    /// <summary>The world point in front of a camera at the origin looking along +z that lies on a page point at a depth.</summary>
    public static Vector3 AtPage(float pageX, float pageY, float depth)
    {
        // Page points count from the bottom left, so the middle of the page gives (0, 0, depth).
        var k = UnitsPerPageUnit(depth);
        return new Vector3((pageX - (Canvas.ReferenceWidth / 2f)) * k, (pageY - (Canvas.ReferenceHeight / 2f)) * k, depth);
    }

    /// <summary>
    /// The view is 2 * depth * tan(half the angle) high, and dividing by 360 instead of 180 halves
    /// the angle while converting it to radians. At depth 600 that is about 693 world units, spread
    /// over the page's height; the result grows in proportion to depth.
    /// </summary>
    public static float UnitsPerPageUnit(float depth) => 2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f) / Canvas.ReferenceHeight;

    private static void AddWall(Scene scene)
    {
        const float depth = 600f;
        var k = UnitsPerPageUnit(depth);
        var wall = scene.CreateObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        var renderer = wall.AddComponent<MeshRenderer>();
        // Five per cent larger than the page, which leaves a margin on each side.
        renderer.Mesh = MeshBuilder.Quad(Canvas.ReferenceWidth * k * 1.05f, Canvas.ReferenceHeight * k * 1.05f, "Wall");
        // 540 is 4 * 135 and 480 is 2 * BackdropPeriod, so the picture tiles; ScrollingTexture
        // relies on that to hide the jump when its offset wraps at 1.
        var material = new Material("Wall") { Unlit = true, MainTexture = ShowcasePictures.Backdrop(540, 480) };
        material.MainTextureScale = new Vector2(1f, 2f);
        renderer.SharedMaterial = material;
        wall.AddComponent<ScrollingTexture>();
    }

    private static SceneObject AddPlush(Scene scene)
    {
        const float depth = 250f;
        var radius = 160f * UnitsPerPageUnit(depth);
        var body = scene.CreateObject("Plush");
        body.Transform.LocalPosition = AtPage(540f, 1180f, depth);
        var mesh = MeshBuilder.Sphere(24, 36, radius, "Plush");
        // PlushBounce drives shape 0, so this has to stay the mesh's first blend shape.
        mesh.AddBlendShape(Squash(mesh, radius));
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.SharedMaterial = new Material("Fur") { Color = new Color(0.8f, 0.68f, 1f) };
        // The drop must match the one in Squash. The parts may be added after this component,
        // since it records the children only on its first frame; a child added later would not
        // follow the squash.
        body.AddComponent(new PlushBounce { DropAtFull = radius * 0.04f });

        var fur = skin.SharedMaterial;
        Part(body, "EarLeft", new Vector3(-0.55f, 0.78f, 0.1f) * radius, 0.32f * radius, fur, Vector3.One);
        Part(body, "EarRight", new Vector3(0.55f, 0.78f, 0.1f) * radius, 0.32f * radius, fur, Vector3.One);
        var eye = new Material("Eye") { Color = new Color(0.22f, 0.16f, 0.32f) };
        var cheek = new Material("Cheek") { Color = new Color(1f, 0.62f, 0.78f) };
        var shine = new Material("Shine") { Color = Color.White, Unlit = true };
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            // The face lies at negative z, the side turned to the camera.
            Part(body, "Eye" + name, new Vector3(0.32f * side, 0.15f, -0.86f) * radius, 0.17f * radius, eye, new Vector3(1f, 1.2f, 1f));
            // The 0.05 is not mirrored by side, so both highlights sit to the same side of their
            // eyes: x is -0.27 on the left and 0.37 on the right.
            Part(body, "Shine" + name, new Vector3((0.32f * side) + 0.05f, 0.24f, -1.0f) * radius, 0.055f * radius, shine, Vector3.One);
            Part(body, "Cheek" + name, new Vector3(0.56f * side, -0.14f, -0.78f) * radius, 0.15f * radius, cheek, new Vector3(1.3f, 0.8f, 0.6f));
        }
        return body;
    }

    /// <summary>Wider and lower at weight 100: the plush settling as it breathes out.</summary>
    private static BlendShape Squash(Mesh mesh, float radius)
    {
        var deltas = new Vector3[mesh.VertexCount];
        for (var i = 0; i < deltas.Length; i++)
        {
            var p = mesh.Positions[i];
            // These factors are repeated in PlushBounce.SquashAtFull and DropAtFull; change them
            // together or the face and ears leave the surface. At full weight the top of the ball
            // sinks by 0.16 of the radius and the bottom rises by 0.08.
            deltas[i] = new Vector3(p.X * 0.1f, (p.Y * -0.12f) - (radius * 0.04f), p.Z * 0.1f);
        }

        return new BlendShape("Squash", deltas);
    }

    /// <summary>
    /// The radius goes into the mesh and the scale into the transform; PlushBounce later moves only
    /// the position, so the scale stays as set here.
    /// </summary>
    private static void Part(SceneObject body, string name, Vector3 at, float radius, Material material, Vector3 scale)
    {
        var part = body.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Sphere(12, 18, radius, name);
        renderer.SharedMaterial = material;
    }

    private static void AddSparkles(Scene scene, SceneObject plush)
    {
        var emitter = scene.CreateObject("Sparkles");
        // Copied once into a separate root object, so the emitter does not sway with the plush.
        emitter.Transform.LocalPosition = plush.Transform.LocalPosition + new Vector3(0f, 18f, -8f);
        emitter.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var effect = emitter.AddComponent<ParticleEffect>();
        effect.Rate = 18f;
        effect.Lifetime = 1.8f;
        effect.StartSpeedMin = 10f;
        effect.StartSpeedMax = 18f;
        effect.StartSize = 12f;
        effect.EndSize = 4f;
        effect.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        effect.EndColor = new Color(1f, 0.6f, 0.85f, 0f);
        // A sparkle sent straight up at 10 slows to 1 over its 1.8 seconds, so it is still rising
        // when its colour has faded to clear.
        effect.Gravity = new Vector3(0f, -5f, 0f);
        effect.SpreadAngle = 40f;
        effect.Texture = ShowcasePictures.Star("Sparkle", new SKColor(255, 220, 120));
    }

    private static void AddSweet(Scene scene)
    {
        const float depth = 60f;
        var sweet = scene.CreateObject("Sweet");
        sweet.Transform.LocalPosition = AtPage(940f, 1820f, depth);
        var renderer = sweet.AddComponent<MeshRenderer>();
        // While the cube spins, its corners reach about 95 page units from its centre (110 * √3 /
        // 2), which is the room it needs.
        var size = 110f * UnitsPerPageUnit(depth);
        renderer.Mesh = MeshBuilder.Box(new Vector3(size, size, size), "Sweet");
        renderer.SharedMaterial = new Material("Mint") { Color = new Color(0.45f, 0.9f, 0.8f) };
        sweet.AddComponent<Spinner>();
    }
}
