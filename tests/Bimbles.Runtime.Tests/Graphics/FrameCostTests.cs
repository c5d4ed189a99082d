/*
 * Checks the figures FrameCost derives from a render list, in page-sized units so that they hold
 * at more than one screen size. World supplies a scene with a 60° main camera, the tests add
 * canvases and meshes whose sizes come from UnitsPerPageUnit, and Measure runs the pipeline once
 * the engine has started. Expected values are then ratios to PagePixels or counts of draws.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Graphics;

/// <summary>The drawing figures: pixels of front faces within the page, widgets' boxes, and what culling saved.</summary>
public class FrameCostTests
{
    /// <summary>
    /// The order matters: Build fills the list, Apply marks what is hidden, and only then can the
    /// cost tell drawn work from skipped work.
    /// </summary>
    private static FrameCost Measure(TestWorld w, int width = 1080, int height = 1920)
    {
        var list = new RenderList();
        RenderPasses.Build(w.Scene, width, height, list);
        DrawCulling.Apply(list);
        var cost = new FrameCost();
        cost.Measure(list);
        return cost;
    }

    private static TestWorld World()
    {
        var w = new TestWorld();
        var eye = w.Object("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent(new Camera { FieldOfView = 60f, NearClipPlane = 10f });
        return w;
    }

    /// <summary>
    /// The 60° camera sees 2 · depth · tan(30°) world units from top to bottom, about 692.8 at
    /// depth 600, and dividing by the reference height gives the world size of one page unit there.
    /// It must follow World's FieldOfView.
    /// </summary>
    private static float UnitsPerPageUnit(float depth) => 2f * depth * MathF.Tan(MathF.PI / 6f) / Canvas.ReferenceHeight;

    [Theory]
    [InlineData(0f, 1080, 1920, 1.0)]
    [InlineData(0f, 540, 960, 1.0)]
    [InlineData(180f, 1080, 1920, 0.0)]
    public void ABackdropWiderThanThePageCoversThePageOnceAndNothingFromBehind(float turn, int width, int height, double pages)
    {
        using var w = World();
        w.Object("Page").AddComponent<Canvas>();
        var k = UnitsPerPageUnit(600f);
        var wall = w.Object("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 600f);
        wall.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        // The extra tenth pushes the quad past the page's edges, so a ratio of exactly 1.0 shows
        // that the part outside is not counted. Turned by 180° it is still one draw of two
        // triangles, with no front-facing pixels.
        wall.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Quad(1080f * k * 1.1f, 1920f * k * 1.1f) });
        w.Engine.Start();

        var cost = Measure(w, width, height);

        Assert.Equal(1, cost.BehindPage.Draws);
        Assert.Equal(2, cost.BehindPage.Triangles);
        Assert.Equal(pages, cost.BehindPage.Pixels / cost.PagePixels, 3);
    }

    [Fact]
    public void AModelUnderAnOpaqueCardCountsAsSkippedAndTheCardAsDrawn()
    {
        using var w = World();
        w.Object("Page").AddComponent<Canvas>();
        var overlay = w.Object("Overlay");
        overlay.AddComponent(new Canvas { DrawsOverModels = true });
        var card = w.Object("Card", overlay);
        card.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = new Vector2(540f, 960f), SizeDelta = new Vector2(1080f, 960f) });
        card.AddComponent<Image>();
        var k = UnitsPerPageUnit(60f);
        var model = w.Object("Model");
        model.Transform.Position = new Vector3(0f, 0f, 60f);
        // The box's centre is at depth 60, so its near face is closer and shows larger than 200 ×
        // 200 = 40,000 pixels, the lower bound below.
        model.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(200f * k, 200f * k, 200f * k)) });
        w.Engine.Start();

        var cost = Measure(w);

        Assert.Equal(0, cost.OverPage.Draws);
        Assert.Equal(1, cost.OverPage.SkippedDraws);
        // The box's near face, 200 page units on a side, and a little of its sides in perspective.
        Assert.InRange(cost.OverPage.SkippedPixels, 40_000, 60_000);
        Assert.Equal(1, cost.Overlays.Draws);
        Assert.Equal(0.5, cost.Overlays.Pixels / cost.PagePixels, 3);
        // The card fills the page's width and half its height, and the skipped model adds nothing,
        // so overdraw equals the card's share.
        Assert.Equal(0.5, cost.Overdraw, 3);
    }
}
