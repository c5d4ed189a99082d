/*
 * Assembles the tickle page on the page's content object and wires its parts together, leaving the
 * play itself to the components it adds. The one TicklesSection is the hub: the pop, the tickle
 * counter and the hand hint all hold it, and each spot reports its presses to it. Build makes the
 * section first, then the pop, then the spots, because every spot's press handler captures both.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Games;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.ScenePages;

/// <summary>
/// The tickle page: the user's Bimble hangs large in the middle; the tickle section holds one glowing
/// spot per body part, each a 3D marker over its part with a touch area laid over the marker; a pop
/// shows where a spot was touched, and a card at the bottom says what to do and counts the tickles.
/// </summary>
public static class TicklesPageBuilder
{
    public const string SectionName = "TicklesSection";

    /// <summary>The spots by name, one per tickle command.</summary>
    public static readonly IReadOnlyList<(string Name, Ultrasounds Tickle)> Spots =
    [
        ("NoseSpot", Ultrasounds.TickleOnNose),
        ("BellySpot", Ultrasounds.TickleOnBelly),
        ("BottomSpot", Ultrasounds.TickleOnBottom),
        ("EarSpot", Ultrasounds.TickleOnEar),
        ("AccessorySpot", Ultrasounds.TickleOnAccesory),
    ];

    /// <summary>How big the Bimble hangs here, against its size on home.</summary>
    public const float BimbleScale = 1.3f;

    /// <summary>
    /// One unit square shared by every spot's two layers and by the pop's ring. Size comes from
    /// each object's scale, so changing this mesh would change them all.
    /// </summary>
    private static readonly Mesh MarkerQuad = MeshBuilder.Quad(1f, 1f, "TickleSpotQuad");

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        // Must be added before the BimbleHanger on this same object: the screen's activation parks
        // every model, and the hanger then has to run second to hang the Bimble again.
        var screen = page.AddComponent(new Screen { ultrasoundSection = true });
        var stand = ModelPoint.At(page, "TickleBimbleStand", 540f, 880f);
        // Only turns the model's size from page units into scene units. BimbleScale goes to the
        // hanger separately, so it must not be multiplied in here too.
        stand.Transform.LocalScale = new Vector3(AppScene.ModelSize * ScenePlace.UnitsPerPageUnit());
        page.AddComponent(new BimbleHanger { Roster = c.Roster, Stand = stand, Scale = BimbleScale });

        // Under the spots: a touch on the Bimble away from the glowing spot still makes it giggle.
        TouchAnswers.Bimble(c, page, "TickleBimbleTap", new Vector2(540f, 880f), new Vector2(560f, 720f));
        var sectionObject = PageKit.BelowTopBar(page, SectionName);
        var section = sectionObject.AddComponent(new TicklesSection { um = c.Um, lm = c.Roster, showSpotTime = 1f });
        var pop = BuildPop(page, section, stand);
        foreach (var (name, tickle) in Spots)
        {
            BuildSpot(c, sectionObject, section, pop, name, tickle);
        }

        BuildHint(page, section);
        HintHandBuilder.Add(c, new TickleHint { section = section });
        return screen;
    }

    /// <summary>
    /// Builds one spot: a touch area that carries its tickle command, and a two-layer marker that
    /// is animated. All spots get the same starting position, so only the name and the command tell
    /// them apart here.
    /// </summary>
    private static void BuildSpot(PageContext c, SceneObject sectionObject, TicklesSection section, SpotPop pop, string name, Ultrasounds tickle)
    {
        var spot = PageKit.Pinned(sectionObject, name, new Vector2(540f, 960f), new Vector2(200f, 200f));
        spot.AddComponent(new TickleSpot { ultrasound = tickle });
        // The animation tracks below find the layers by path, as in "Marker/Glow", so these child
        // names must change together with the tracks.
        var marker = spot.CreateChild("Marker");
        Quad(marker, "Glow", PlayPictures.SpotGlow);
        Quad(marker, "Twinkles", PlayPictures.SpotTwinkles);
        spot.AddComponent(new SpotOnModel { lm = c.Roster, sm = c.Sm, marker = marker });

        var appear = new AnimationClip("Appear", 0.3f);
        // The glow overshoots to 1.25 and settles at 1, while the twinkles stop at 1.3. Those end
        // values are the first keys of the looping clip, so the handover shows no jump.
        appear.Add(new LocalScaleTrack("Marker/Glow")).Key(0f, Vector3.Zero).Key(0.18f, new Vector3(1.25f)).Key(0.3f, Vector3.One);
        appear.Add(new LocalScaleTrack("Marker/Twinkles")).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(1.3f));
        var glow = new AnimationClip("Glow", 1f, loop: true);
        glow.Add(new LocalScaleTrack("Marker/Glow")).Key(0f, Vector3.One).Key(0.5f, new Vector3(1.14f)).Key(1f, Vector3.One);
        glow.Add(new LocalScaleTrack("Marker/Twinkles")).Key(0f, new Vector3(1.3f)).Key(0.5f, new Vector3(1.42f)).Key(1f, new Vector3(1.3f));
        // The twinkles are four-fold, so a quarter turn per loop wraps without a jump.
        glow.Add(new LocalRotationTrack("Marker/Twinkles")).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, -90f));
        var animator = spot.AddComponent<Animator>();
        animator.AddState(new AnimationState("Appear", appear) { NextState = "Glow" });
        animator.AddState(new AnimationState("Glow", glow));
        animator.DefaultState = "Appear";

        var touch = spot.AddComponent<PointerEventTrigger>();
        // Answers on the press, not the release. The handler captures this call's own spot, so the
        // shared section and pop are told which one was touched.
        touch.PointerDown.AddListener(_ =>
        {
            section.SpotPressed(spot);
            pop.Play(spot);
        });
    }

    /// <summary>
    /// Builds the single pop that all spots share. It hangs from the page, not from a spot, so it
    /// does not belong to any one of them.
    /// </summary>
    private static SpotPop BuildPop(SceneObject page, TicklesSection section, SceneObject stand)
    {
        var popObject = page.CreateChild("TicklePop");
        var ring = Quad(popObject, "PopRing", PlayPictures.PopRing);
        // Gives the ring its own material, so changing its look leaves the shared one alone. Quad
        // has just set SharedMaterial, so it is not null here.
        ring.Material = ring.SharedMaterial!.Clone();
        var heartsObject = popObject.CreateChild("Hearts");
        // Lets the speeds, sizes and gravity below be written in page units. A heart sent straight
        // up at 380 turns after about 0.63 seconds (380 / 600), within its 0.8 second life; one at
        // 700 is still rising at 220 when it ends.
        var k = ScenePlace.UnitsPerPageUnit(45f);
        var hearts = heartsObject.AddComponent(new ParticleEffect
        {
            Emitting = false,
            Rate = 0f,
            Lifetime = 0.8f,
            StartSpeedMin = 380f * k,
            StartSpeedMax = 700f * k,
            StartSize = 120f * k,
            EndSize = 70f * k,
            StartColor = Color.White,
            EndColor = new Color(1f, 1f, 1f, 0f),
            Gravity = new Vector3(0f, -600f * k, 0f),
            SpreadAngle = 180f,
            Texture = PlayPictures.Heart,
            MaxParticles = 48,
        });
        var asrc = popObject.AddComponent<AudioPlayer>();
        // Clear of the head and ears, above the right shoulder.
        var bubble = PageKit.Card(page, "LaughBubble", new Vector2(865f, 1390f), new Vector2(370f, 150f), new SkiaSharp.SKColor(255, 236, 246));
        // Placed in the bubble's own coordinates: 185 is half of the card's width of 370.
        PageKit.Label(bubble, "LaughText", "¡Jajaja!", new Vector2(185f, 78f), new Vector2(340f, 120f), 62f, new Color(0.86f, 0.2f, 0.5f), bold: true);
        return popObject.AddComponent(new SpotPop { section = section, ring = ring, hearts = hearts, asrc = asrc, popSound = PlaySounds.TicklePop, stand = stand, laughBubble = bubble });
    }

    private static void BuildHint(SceneObject page, TicklesSection section)
    {
        var card = PageKit.Card(page, "TickleHint", new Vector2(540f, 200f), new Vector2(960f, 200f));
        PageKit.Picture(card, "TickleHintIcon", PlayPictures.SpotGlow, new Vector2(110f, 100f), new Vector2(150f, 150f));
        // Spans 195 to 715 across the card, between the icon, which ends at 185, and the heart,
        // which starts at 735. A longer text has to fit that gap.
        PageKit.Label(card, "TickleHintText", "¡Toca el punto que brilla!", new Vector2(455f, 100f), new Vector2(520f, 160f), 56f, bold: true);
        PageKit.Picture(card, "TickleCountHeart", PlayPictures.Heart, new Vector2(790f, 100f), new Vector2(110f, 110f));
        // A bare number, so it is kept out of translation. The counter sits on this label's own
        // object.
        var count = PageKit.Label(card, "TickleCount", "0", new Vector2(880f, 100f), new Vector2(100f, 120f), 64f, bold: true, translate: false);
        count.Owner.AddComponent(new TickleCounter { Section = section });
    }

    /// <summary>
    /// Makes a child that draws one picture on the shared square. Each call creates its own unlit
    /// material, so the picture keeps its colours whatever the scene's lights do.
    /// </summary>
    private static MeshRenderer Quad(SceneObject parent, string name, Picture picture)
    {
        var renderer = parent.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MarkerQuad;
        renderer.SharedMaterial = new Material(name) { Unlit = true, MainTexture = picture };
        return renderer;
    }
}
