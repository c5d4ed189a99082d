/*
 * Checks how RenderPasses.Build sorts a scene into the lists of a RenderList: meshes behind or
 * over the page plane, canvases, overlays and particle effects. World places a camera looking
 * along +x, and Model puts boxes at a chosen depth on that axis. Each test starts the engine,
 * builds the list and compares object names, which Passes joins into one string so that membership
 * and order are checked together.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Graphics;

/// <summary>
/// World turns the camera away from +z, so a sort that used world z in place of depth along the
/// camera's forward would fail here.
/// </summary>
public class RenderPassesTests
{
    /// <summary>A main camera at (0, 0, -10) looking along +x (turned 90° about y), so distance is x.</summary>
    private static TestWorld World(out Camera camera)
    {
        var w = new TestWorld();
        var eye = w.Object("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.LocalPosition = new Vector3(0, 0, -10);
        eye.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        camera = eye.AddComponent<Camera>();
        return w;
    }

    private static MeshRenderer Model(TestWorld w, string name, float distance, SceneObject? parent = null)
    {
        var obj = w.Object(name, parent);
        // The box stands 3 up and 40 to the side of the camera's axis. Its straight-line distance
        // is therefore greater than its depth, and only the depth should decide the side of the
        // plane.
        obj.Transform.Position = new Vector3(distance, 3, -10 + 40);
        return obj.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(Vector3.One) });
    }

    private static string Names<T>(ReadOnlySpan<T> items)
        where T : Component
    {
        var names = new List<string>();
        foreach (var item in items)
        {
            names.Add(item.Owner.Name);
        }

        return string.Join(",", names);
    }

    /// <summary>
    /// The parts come in the order behind, canvases, over, particles. Overlays are left out, so a
    /// test that uses them has to check list.Overlays itself.
    /// </summary>
    private static string Passes(RenderList list) =>
        $"{Names(list.BehindPage)} | {Names(list.Canvases)} | {Names(list.OverPage)} | {Names(list.ParticleEffects)}";

    /// <summary>
    /// A mesh exactly on the plane counts as over the page, while 100.5 against 100 is already
    /// behind it. A mesh at -20, at the camera's back, is still listed as over: the split looks at
    /// depth alone and does not cull.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, "M | Page |  | ")]
    [InlineData(50f, 100f, " | Page | M | ")]
    [InlineData(100f, 100f, " | Page | M | ")]
    [InlineData(100.5f, 100f, "M | Page |  | ")]
    [InlineData(-20f, 100f, " | Page | M | ")]
    [InlineData(50f, 30f, "M | Page |  | ")]
    public void MeshesSplitAroundThePagePlane(float distance, float plane, string expected)
    {
        using var w = World(out _);
        w.Object("Page").AddComponent(new Canvas { PlaneDistance = plane });
        Model(w, "M", distance);
        w.Engine.Start();
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 1080, 1920, list);
        Assert.Equal(expected, Passes(list));
    }

    [Fact]
    public void WithoutACanvasEverythingIsBehind()
    {
        // There is no plane to compare with, so even a mesh at depth 1 is listed as behind, and
        // the two keep the order in which they were created.
        using var w = World(out var camera);
        Model(w, "Near", 1f);
        Model(w, "Far", 500f);
        w.Engine.Start();
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 800, 600, list);
        Assert.Equal("Near,Far |  |  | ", Passes(list));
        Assert.Same(camera, list.Camera);
        Assert.Equal(camera.GetProjectionMatrix(800, 600), list.Projection);
    }

    [Fact]
    public void AnOverlayCanvasComesAfterEverythingAndDoesNotSetThePlane()
    {
        using var w = World(out _);
        // The overlay comes first in the scene and has the nearer plane. If it set the plane, the
        // model at 50 would fall behind 20 instead of over the page at 100.
        w.Object("Cards").AddComponent(new Canvas { PlaneDistance = 20f, DrawsOverModels = true });
        w.Object("Page").AddComponent(new Canvas { PlaneDistance = 100f });
        Model(w, "Near", 50f);
        w.Engine.Start();
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 1080, 1920, list);

        Assert.Equal(" | Page | Near | ", Passes(list));
        Assert.Equal("Cards", Names(list.Overlays));
        Assert.Equal(100f, list.PlaneDistance);
    }

    [Fact]
    public void CanvasesComeInSceneOrderAndTheFirstSetsThePlaneFromItsOwnCamera()
    {
        using var w = World(out var main);
        var side = w.Object("Side");
        side.Transform.LocalPosition = new Vector3(0, 0, 0);
        // This camera is not turned, so it looks along +z from the origin, and a mesh's depth for
        // it is its z and not its x.
        var sideCamera = side.AddComponent<Camera>();
        var group = w.Object("Group");
        w.Object("Help", group).AddComponent(new Canvas { PlaneDistance = 50f, Camera = sideCamera });
        w.Object("Overlay").AddComponent(new Canvas { PlaneDistance = 500f });
        // Hud is created after Overlay but sits under Group, an earlier root, so walking the tree
        // depth first gives Help, Hud, Overlay. Help is thus the first canvas, and its plane of 50
        // and its side camera decide the split; measured from the main camera, the model at 100
        // would be behind that plane.
        w.Object("Hud", group).AddComponent(new Canvas { PlaneDistance = 500f });
        // 40 along the side camera's +z: nearer than its 50, though 100 along the main camera's forward.
        Model(w, "M", 100f);
        w.Engine.Start();
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 1080, 1920, list);
        Assert.Equal(" | Help,Hud,Overlay | M | ", Passes(list));
        // The page camera is kept apart from the scene's camera: the first canvas changes the
        // former and leaves the main camera as the latter.
        Assert.Same(main, list.Camera);
        Assert.Same(sideCamera, list.PageCamera);
    }

    [Fact]
    public void InactiveDisabledHiddenAndMeshlessAreSkippedParticlesComeLast()
    {
        using var w = World(out _);
        w.Object("Page").AddComponent(new Canvas { PlaneDistance = 100f });
        w.Object("Off page").AddComponent(new Canvas()).Enabled = false;
        Model(w, "Shown", 150f);
        Model(w, "Disabled", 150f).Enabled = false;
        // Hiding with Visible and switching off with Enabled are separate states, and either one
        // keeps a mesh out of the list.
        Model(w, "Hidden", 50f).Visible = false;
        var parent = w.Object("Folded");
        Model(w, "Inside folded", 50f, parent);
        // The child's own renderer stays enabled and visible; only the inactive parent takes it
        // out.
        parent.SetActive(false);
        w.Object("No mesh").AddComponent<MeshRenderer>();
        var face = w.Object("Face").AddComponent(new SkinnedMeshRenderer { Mesh = MeshBuilder.Quad() });
        // At depth 10 the face is nearer than the plane at 100, so a skinned mesh follows the same
        // split as a plain one.
        face.Transform.Position = new Vector3(10, 0, 0);
        w.Object("Sparks").AddComponent<ParticleEffect>();
        w.Object("Stopped sparks").AddComponent<ParticleEffect>().Enabled = false;
        w.Engine.Start();
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 1080, 1920, list);
        Assert.Equal("Shown | Page | Face | Sparks", Passes(list));
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void RebuildingEveryFrameAllocatesNothing()
    {
        using var w = World(out _);
        w.Object("Page").AddComponent(new Canvas());
        for (var i = 0; i < 20; i++)
        {
            Model(w, $"M{i}", i * 10f);
        }

        w.Object("Sparks").AddComponent<ParticleEffect>();
        w.Engine.Start();
        var list = new RenderList();
        // The first build runs outside the measurement so that the list can grow to the scene's
        // size. The measured builds reuse the same list.
        RenderPasses.Build(w.Scene, 1080, 1920, list);
        var allocated = AllocationMeter.SteadyRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                RenderPasses.Build(w.Scene, 1080, 1920, list);
            }
        });

        Assert.Equal(0, allocated);
        // The boxes stand at 0, 10, 20 and so on up to 190. Eleven of them, 0 to 100, are at or
        // before the canvas's default plane, the last of them exactly on it.
        Assert.Equal(11, list.OverPage.Length);
    }
}
