/*
 * Checks which models and widgets are dropped from a frame because they lie off the page, outside
 * a mask or wholly under something opaque drawn later. Each scene test builds a TestWorld with
 * World, Model and Card, starts the engine, and passes it through Culled, which builds the render
 * list and applies the culling. Names and Hidden then turn the outcome into comma-separated names
 * in list order, so one string comparison checks both membership and order. Positions are given in
 * page units with (540, 960) as the middle, and models are scaled by depth to match.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Graphics;

/// <summary>What the frame leaves out: what lies off the page, and what an opaque widget drawn later covers wholly.</summary>
public class DrawCullingTests
{
    /// <summary>
    /// Nearer than the page at 100 and beyond the near plane at 10, so a model at this depth stands
    /// in front of the page.
    /// </summary>
    private const float ModelDepth = 60f;

    /// <summary>A main camera at the origin looking along +z with a 60° field of view, a page at 100 and an overlay canvas.</summary>
    private static TestWorld World(out SceneObject page, out SceneObject overlay)
    {
        var w = new TestWorld();
        var eye = w.Object("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent(new Camera { FieldOfView = 60f, NearClipPlane = 10f });
        page = w.Object("Page");
        page.AddComponent<Canvas>();
        overlay = w.Object("Overlay");
        overlay.AddComponent(new Canvas { DrawsOverModels = true });
        return w;
    }

    /// <summary>
    /// World units covered by one page unit at a depth. Half of the 60° view is 30°, or PI / 6, so
    /// at depth 60 the view is 2 * 60 * 0.577, about 69.3 units high, shared among the page's
    /// reference height.
    /// </summary>
    private static float UnitsPerPageUnit(float depth) => 2f * depth * MathF.Tan(MathF.PI / 6f) / Canvas.ReferenceHeight;

    /// <summary>A box of <paramref name="size"/> page units on a side, centred on a page point at a depth.</summary>
    private static MeshRenderer Model(TestWorld w, string name, Vector2 at, float size, float depth = ModelDepth)
    {
        var k = UnitsPerPageUnit(depth);
        var obj = w.Object(name);
        obj.Transform.Position = new Vector3((at.X - 540f) * k, (at.Y - 960f) * k, depth);
        // A depth behind the camera makes k negative; the box still needs a positive side.
        var side = MathF.Abs(size * k);
        return obj.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(side, side, side)) });
    }

    /// <summary>A widget with an image (a plain panel unless given a picture), centred on a page point.</summary>
    private static SceneObject Card(TestWorld w, SceneObject parent, string name, Vector2 at, Vector2 size, float alpha = 1f, Picture? picture = null)
    {
        var obj = w.Object(name, parent);
        // With both anchors at zero the position counts from the parent's lower corner and
        // SizeDelta is the whole size, so a child's coordinates are relative to its parent and not
        // to the page.
        obj.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = at, SizeDelta = size });
        obj.AddComponent(new Image { Color = new Color(1f, 1f, 1f, alpha), Picture = picture });
        return obj;
    }

    /// <summary>
    /// Build has to come first, as Apply works on the list that it filled.
    /// </summary>
    private static RenderList Culled(TestWorld w)
    {
        var list = new RenderList();
        RenderPasses.Build(w.Scene, 1080, 1920, list);
        DrawCulling.Apply(list);
        return list;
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
    /// Culled widgets stay in the list with a flag, whereas culled models are found in separate
    /// lists, hence the two helpers.
    /// </summary>
    private static string Hidden(Span<CanvasItem> items)
    {
        var names = new List<string>();
        foreach (var item in items)
        {
            if (item.Hidden)
            {
                names.Add(item.Object.Name);
            }
        }

        return string.Join(",", names);
    }

    /// <summary>
    /// The card covers x from 140 to 940 and y from 560 to 1360. "Inside" fits within it, "Outside"
    /// lies above it at about 1650 to 1750, and "Across" reaches about x = 1000. A slightly
    /// transparent card (0.95) or one turned by 10 degrees hides nothing, not even what it clearly
    /// covers.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "Outside,Across", "Inside")]
    [InlineData(0.95f, 0f, "Inside,Outside,Across", "")]
    [InlineData(1f, 10f, "Inside,Outside,Across", "")]
    public void AnOpaqueUnturnedCardOverTheModelsHidesOnlyTheOnesWhollyUnderIt(float alpha, float turn, string drawn, string culled)
    {
        using var w = World(out _, out var overlay);
        Card(w, overlay, "Help", new Vector2(540f, 960f), new Vector2(800f, 800f), alpha).Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        Model(w, "Inside", new Vector2(540f, 960f), 200f);
        Model(w, "Outside", new Vector2(540f, 1700f), 100f);
        Model(w, "Across", new Vector2(900f, 960f), 200f);
        w.Engine.Start();

        var list = Culled(w);

        Assert.Equal(drawn, Names(list.OverPage));
        Assert.Equal(culled, Names(list.CulledOverPage));
    }

    [Fact]
    public void OnlyWhatIsDrawnBeforeACardCanBeHiddenByIt()
    {
        using var w = World(out var page, out _);
        // Depth 300 lies beyond the page, so this model is drawn before the widgets and can be
        // covered by them.
        Model(w, "Backdrop model", new Vector2(540f, 960f), 200f, depth: 300f);
        Card(w, page, "Under", new Vector2(540f, 960f), new Vector2(100f, 100f));
        // Spans 240 to 840 by 660 to 1260. The other widgets and both models fall within that
        // outline, so draw order alone decides which of them are hidden. The child's (300, 300) is
        // the page's (540, 960) as well.
        var card = Card(w, page, "Card", new Vector2(540f, 960f), new Vector2(600f, 600f));
        // A child is drawn after its parent, so the card never hides what it holds.
        Card(w, card, "On the card", new Vector2(300f, 300f), new Vector2(100f, 100f));
        Card(w, page, "After", new Vector2(540f, 960f), new Vector2(100f, 100f));
        Model(w, "Standing over the page", new Vector2(540f, 960f), 200f);
        w.Engine.Start();

        var list = Culled(w);

        Assert.Equal("Under", Hidden(list.CanvasItems));
        Assert.Equal("Backdrop model", Names(list.CulledBehindPage));
        Assert.Equal("Standing over the page", Names(list.OverPage));
    }

    [Fact]
    public void WhatLiesOffThePageOrOutsideItsMaskIsLeftOut()
    {
        using var w = World(out var page, out _);
        // Covers about x = 1400 to 1600, while the page ends at 1080.
        Model(w, "Beside the page", new Vector2(1500f, 960f), 200f);
        Model(w, "Behind the camera", new Vector2(540f, 960f), 2f, depth: -50f);
        Model(w, "On the page", new Vector2(100f, 100f), 100f);
        // Half transparent, so that it hides nothing by itself and only its mask is tested. It
        // spans x = 440 to 640; the child at 400 from its corner is centred on 840 and so falls
        // wholly outside, while the one at 100 sits in the middle.
        var window = Card(w, page, "Window", new Vector2(540f, 960f), new Vector2(200f, 200f), alpha: 0.5f);
        window.AddComponent<UiMask>();
        Card(w, window, "Seen through it", new Vector2(100f, 100f), new Vector2(50f, 50f));
        Card(w, window, "Beyond its edge", new Vector2(400f, 100f), new Vector2(50f, 50f));
        w.Engine.Start();

        var list = Culled(w);

        Assert.Equal("On the page", Names(list.OverPage));
        Assert.Equal("Beside the page,Behind the camera", Names(list.CulledOverPage));
        Assert.Equal("Beyond its edge", Hidden(list.CanvasItems));
    }

    [Fact]
    public void APictureHidesOnlyWithItsOpaqueBodyAndAPanelInsideItsCorners()
    {
        using var w = World(out var page, out _);
        // The five small cards come before their covers, so each could be hidden. This one spans
        // 205 to 245 by 1335 to 1375, inside the picture's outline of 190 to 890 by 1325 to 1675
        // but over its rounded corner, where it can still show.
        Card(w, page, "Near the picture's corner", new Vector2(225f, 1355f), new Vector2(40f, 40f));
        Card(w, page, "Under the picture", new Vector2(540f, 1500f), new Vector2(200f, 100f));
        // Sits in the ring's transparent middle, which is about 75 page units in radius when 64
        // pixels are stretched over 300.
        Card(w, page, "Ringed", new Vector2(540f, 600f), new Vector2(20f, 20f));
        Card(w, page, "Near the panel's corner", new Vector2(200f, 170f), new Vector2(10f, 10f));
        Card(w, page, "Inside the panel", new Vector2(540f, 335f), new Vector2(600f, 50f));
        Card(w, page, "Picture", new Vector2(540f, 1500f), new Vector2(700f, 350f), picture: RoundedCard(200, 100, radius: 20, margin: 4));
        Card(w, page, "Ring", new Vector2(540f, 600f), new Vector2(300f, 300f), picture: Ring(64));
        Card(w, page, "Panel", new Vector2(540f, 335f), new Vector2(700f, 350f));
        w.Engine.Start();

        var list = Culled(w);

        Assert.Equal("Under the picture,Inside the panel", Hidden(list.CanvasItems));
    }

    [Fact]
    public void APicturesOpaqueAreaLeavesOutItsCornersAndEdgesAndIsMeasuredAgainWhenItChanges()
    {
        var card = RoundedCard(200, 100, radius: 20, margin: 4);
        // The area is in fractions of the picture, so the checks multiply by 200 and 100 to get
        // pixels.
        var area = PictureOpacity.OpaqueArea(card);

        // Inside the card's body, clear of its 4-pixel margin and of the filtering's 2 pixels…
        Assert.InRange(area.X * 200, 6f, 30f);
        Assert.InRange(area.Y * 100, 6f, 30f);
        Assert.InRange(area.XMax * 200, 170f, 194f);
        Assert.InRange(area.YMax * 100, 70f, 94f);
        // …and not into a rounded corner: the corner's own square stays outside it.
        Assert.False(area.X * 200 < 4 + 20 * 0.29f && area.Y * 100 < 4 + 20 * 0.29f);
        // The ring has opaque pixels, yet it must report no area at all, so it can hide nothing.
        Assert.Equal(default, PictureOpacity.OpaqueArea(Ring(64)));

        Array.Clear(card.Rgba);
        // The pixels were cleared in place in the same array, so the raised version is what tells
        // that the earlier measurement no longer holds.
        card.Version++;
        Assert.Equal(default, PictureOpacity.OpaqueArea(card));
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void CullingEveryFrameAllocatesNothing()
    {
        using var w = World(out var page, out var overlay);
        for (var i = 0; i < 10; i++)
        {
            Model(w, $"M{i}", new Vector2(100f * i, 960f), 100f);
            Card(w, page, $"C{i}", new Vector2(100f * i, 500f), new Vector2(80f, 80f));
        }

        Card(w, overlay, "Help", new Vector2(540f, 960f), new Vector2(800f, 800f));
        w.Engine.Start();
        // The same list serves the measured rounds too; a new one each frame would itself
        // allocate.
        var list = Culled(w);
        var cost = new FrameCost();
        var allocated = AllocationMeter.SteadyRound(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                RenderPasses.Build(w.Scene, 1080, 1920, list);
                DrawCulling.Apply(list);
                cost.Measure(list);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the measured frames really culled something: M5, for one, spans about 450 to
        // 550 and lies under the overlay card.
        Assert.NotEmpty(list.CulledOverPage.ToArray());
    }

    /// <summary>An opaque rectangle with round corners inside a transparent margin.</summary>
    internal static Picture RoundedCard(int width, int height, int radius, int margin)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Finds the nearest corner centre, or the pixel's own coordinate along a straight
                // stretch, so one distance test serves corners and edges. For 200 by 100 with
                // radius 20 and margin 4, pixel (4, 4) is measured from (24, 24), giving 800 > 400
                // and so transparent, while (4, 50) gives exactly 400 and is opaque.
                var cx = Math.Clamp(x, margin + radius, width - 1 - margin - radius);
                var cy = Math.Clamp(y, margin + radius, height - 1 - margin - radius);
                var inside = x >= margin && y >= margin && x < width - margin && y < height - margin
                    && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;
                rgba[(((y * width) + x) * 4) + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return new Picture("Card", width, height, rgba);
    }

    /// <summary>An opaque ring around a transparent middle.</summary>
    private static Picture Ring(int side)
    {
        var rgba = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // For a side of 64, pixels more than 16 and less than 32 from the centre are
                // opaque; only the alpha byte is written.
                var d = MathF.Sqrt(((x - (side / 2f)) * (x - (side / 2f))) + ((y - (side / 2f)) * (y - (side / 2f))));
                rgba[(((y * side) + x) * 4) + 3] = d > side / 4f && d < side / 2f ? (byte)255 : (byte)0;
            }
        }

        return new Picture("Ring", side, side, rgba);
    }
}
