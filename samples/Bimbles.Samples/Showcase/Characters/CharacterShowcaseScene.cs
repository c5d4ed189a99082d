/*
 * Builds a showcase page from a 3D stage of characters, wall and moving objects, and a canvas of
 * labels, cards and chalkboards. One BimblesManager links them: the characters are built with it,
 * the chalkboard circles hold it, and the key handler changes it. World objects are placed through
 * ShowcaseWorld, which converts page coordinates for a given depth, and sizes in page units are
 * multiplied by k. The roster must exist before the characters, and the key handler comes last
 * because it takes the roster, characters, widget panel and happiness label made before it.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using SkiaSharp;

namespace Bimbles.Samples.Showcase.Characters;

/// <summary>
/// The three Bimbles side by side over the page, with the selected-character widgets and chalkboards
/// on it, and every motion helper at work: a scrolling wall, a spinning sun, a bobbing star, a pulsing
/// heart, a pet box to spin by dragging and a billboard that faces the camera.
/// </summary>
public static class CharacterShowcaseScene
{
    /// <summary>
    /// Keep this beyond the camera's near plane of 10 and in front of the wall at 600, or the stage
    /// is clipped or hidden. The chalkboard circles also take it as the z of their final offset.
    /// </summary>
    private const float StageDepth = 60f;
    private static readonly Color Ink = new(0.35f, 0.2f, 0.45f);

    public static void Build(Scene scene) => Build(scene, 100f);

    /// <summary>The showcase starting at a given happiness, so each face can be looked at without keys.</summary>
    public static void Build(Scene scene, float happyness)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Nothing comes nearer than the stage, so a far near plane keeps the depth buffer fine there.
        cameraObject.AddComponent(new Camera { NearClipPlane = 10f });

        // Made first because each Bimble is built with a reference to it; its list and selection
        // are filled in after the loop, once the characters' objects exist.
        var roster = scene.CreateObject("BimblesManager").AddComponent<BimblesManager>();
        roster.happyness = happyness;

        AddWall(scene);
        var stage = scene.CreateObject("Stage");
        var order = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple };
        var bimbles = new Bimble[order.Length];
        // World units per page unit at the stage's depth. Multiplying a page size by k keeps its
        // apparent size on the page when StageDepth changes.
        var k = ShowcaseWorld.UnitsPerPageUnit(StageDepth);
        for (var i = 0; i < order.Length; i++)
        {
            var b = BimbleModelBuilder.Build(scene, order[i], roster, stage);
            // The three stand at page x 190, 540 and 890, turned by 14, 0 and -14 degrees, so
            // index 1, the pink one, is in the middle and faces straight ahead.
            b.Transform.LocalPosition = ShowcaseWorld.AtPage(190f + (i * 350f), 1010f, StageDepth);
            b.Transform.LocalScale = new Vector3(120f * k);
            // Turned a little towards the middle, so the row reads as a group.
            b.Transform.LocalEulerAngles = new Vector3(-6f, (1 - i) * 14f, 0f);
            bimbles[i] = b;
        }

        roster.bimbles = [.. bimbles.Select(b => b.Owner)];
        // Must match the starting index of 1 in CharacterShowcaseKeys, which steps from its own
        // index and not from the roster; otherwise the first Left or Right would move from the
        // wrong Bimble.
        roster.selectedBimble = bimbles[1].Owner;
        AddMotionHelpers(scene);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = PageKit.Pinned(canvasObject, "Title", new Vector2(0, -90), new Vector2(1000, 120), new Vector2(0.5f, 1f));
        var titleLabel = title.AddComponent<TextLabel>();
        titleLabel.Text = "<b>Meet the Bimbles!</b>";
        titleLabel.FontSize = 84;
        titleLabel.Color = new Color(0.85f, 0.3f, 0.55f);

        // The label gets no text here because CharacterShowcaseKeys rewrites it each frame from
        // the roster's happiness.
        var happiness = PageKit.Pinned(canvasObject, "Happiness", new Vector2(0, -185), new Vector2(900, 70), new Vector2(0.5f, 1f));
        var happinessLabel = happiness.AddComponent<TextLabel>();
        happinessLabel.FontSize = 54;
        happinessLabel.Color = Ink;

        // Holds what depends on the selection. The key handler hides and shows this panel to make
        // its widgets read the new choice, so a widget placed outside it would miss that refresh,
        // while the title and key help stay untouched.
        var panel = PageKit.Stretched(canvasObject, "SelectedWidgets");
        AddWidgets(panel);
        AddChalkboards(panel, roster);

        var keys = PageKit.Pinned(canvasObject, "Keys", new Vector2(0, 70), new Vector2(1040, 120), new Vector2(0.5f, 0f));
        var keysLabel = keys.AddComponent<TextLabel>();
        keysLabel.Text = "Up / Down: happiness ±10   F5 laugh   F6 angry   F7 idle\nLeft / Right: choose a Bimble   drag: spin the pet box";
        keysLabel.FontSize = 36;
        keysLabel.Color = Ink;

        canvasObject.AddComponent(new CharacterShowcaseKeys { Roster = roster, Characters = bimbles, WidgetPanel = panel, HappinessLabel = happinessLabel });
    }

    /// <summary>
    /// Each element pairs an Image or TextLabel with a ShowSelected component on the same object.
    /// Only size, place and text style are set here; the content comes from the selection when the
    /// panel is shown.
    /// </summary>
    private static void AddWidgets(SceneObject panel)
    {
        var card = PageKit.Pinned(panel, "SelectedCard", new Vector2(0, -400), new Vector2(1020, 300), new Vector2(0.5f, 1f));
        card.AddComponent<Image>().Picture = ShowcasePictures.Card("SelectedCard", new SKColor(255, 250, 245));

        var icon = PageKit.Pinned(card, "BimbleIcon", new Vector2(130, 0), new Vector2(210, 210), new Vector2(0f, 0.5f));
        icon.AddComponent<Image>();
        icon.AddComponent<ShowSelectedBimbleIcon>();
        var plate = PageKit.Pinned(card, "BimblePlate", new Vector2(-10, -75), new Vector2(460, 130), new Vector2(0.5f, 1f));
        plate.AddComponent<Image>();
        plate.AddComponent<ShowSelectedBimblePlate>();
        var name = PageKit.Pinned(plate, "BimbleName", Vector2.Zero, new Vector2(360, 90), new Vector2(0.5f, 0.5f));
        var nameLabel = name.AddComponent<TextLabel>();
        nameLabel.FontSize = 50;
        nameLabel.Color = Color.White;
        nameLabel.Bold = true;
        name.AddComponent<ShowSelectedBimbleName>();

        var petPlate = PageKit.Pinned(card, "PetPlate", new Vector2(-10, 75), new Vector2(460, 130), new Vector2(0.5f, 0f));
        petPlate.AddComponent<Image>();
        petPlate.AddComponent<ShowSelectedBimblePetPlate>();
        var petName = PageKit.Pinned(petPlate, "PetName", new Vector2(20, 0), new Vector2(340, 90), new Vector2(0.5f, 0.5f));
        var petLabel = petName.AddComponent<TextLabel>();
        petLabel.FontSize = 44;
        petLabel.Color = Ink;
        petName.AddComponent<ShowSelectedBimblePetName>();
        var petIcon = PageKit.Pinned(card, "PetIcon", new Vector2(-130, 0), new Vector2(190, 190), new Vector2(1f, 0.5f));
        petIcon.AddComponent<Image>();
        petIcon.AddComponent<ShowSelectedBimblePetIcon>();
    }

    /// <summary>
    /// Lays out four Bimble circles above three pet circles. The Bimble circles sit at x -375,
    /// -125, 125 and 375 with proportional offsets of -0.35, -0.12, 0.11 and 0.34; the pets use
    /// -250, 0 and 250 with -0.23, 0 and 0.23. Change a row's spacing and its 0.23 step together,
    /// or the offsets drift from the circles.
    /// </summary>
    private static void AddChalkboards(SceneObject panel, BimblesManager roster)
    {
        var board = PageKit.Pinned(panel, "Chalkboard", new Vector2(0, 430), new Vector2(1020, 400), new Vector2(0.5f, 0f));
        board.AddComponent<Image>().Picture = ShowcasePictures.Card("Board", new SKColor(46, 92, 72));
        for (var i = 0; i < 4; i++)
        {
            var circle = PageKit.Pinned(board, "Circle" + i, new Vector2(-375 + (i * 250), -100), new Vector2(170, 170), new Vector2(0.5f, 1f));
            var image = circle.AddComponent<Image>();
            circle.AddComponent(new ChalkboardCircle { lm = roster, imageIndex = i, imageTochange = image, proportionalOffset = new Vector3(-0.35f + (i * 0.23f), -0.2f, 0f), finalOffset = new Vector3(0f, 0f, StageDepth) });
        }

        for (var i = 0; i < 3; i++)
        {
            var circle = PageKit.Pinned(board, "PetCircle" + i, new Vector2(-250 + (i * 250), 100), new Vector2(160, 160), new Vector2(0.5f, 0f));
            var image = circle.AddComponent<Image>();
            circle.AddComponent(new ChalkboardCirclePets { lm = roster, imageIndex = i, imageTochange = image, proportionalOffset = new Vector3(-0.23f + (i * 0.23f), -0.32f, 0f), finalOffset = new Vector3(0f, 0f, StageDepth) });
        }
    }

    private static void AddWall(Scene scene)
    {
        const float depth = 600f;
        // Taken at the wall's own depth; the stage's k would give the wrong size this far back.
        var k = ShowcaseWorld.UnitsPerPageUnit(depth);
        var wall = scene.CreateObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        var renderer = wall.AddComponent<MeshRenderer>();
        // A tenth larger than the reference page in each direction, which leaves a margin of 5%
        // past each edge.
        renderer.Mesh = MeshBuilder.Quad(Canvas.ReferenceWidth * k * 1.1f, Canvas.ReferenceHeight * k * 1.1f, "Wall");
        var material = new Material("Wall") { Unlit = true, MainTexture = ShowcasePictures.Backdrop(540, 480) };
        // Repeats the backdrop twice from top to bottom and once across.
        material.MainTextureScale = new Vector2(1f, 2f);
        renderer.SharedMaterial = material;
        wall.AddComponent(new ScrollBg { scrollSpeed = new Vector2(0.02f, 0.01f) });
    }

    /// <summary>
    /// Sets the helpers in one row at page y 1330, with x at 110, 320, 540, 760 and 970. Movement
    /// distances are multiplied by k like the sizes, so a bob of 12 is 12 page units.
    /// </summary>
    private static void AddMotionHelpers(Scene scene)
    {
        var k = ShowcaseWorld.UnitsPerPageUnit(StageDepth);
        var star = ShowcasePictures.Star("ShowcaseStar", new SKColor(255, 214, 90));
        var heart = ShowcasePictures.Star("ShowcaseHeart", new SKColor(255, 120, 170));

        var sun = Sprite(scene, "Sun", star, ShowcaseWorld.AtPage(110f, 1330f, StageDepth), 130f * k);
        sun.AddComponent(new SpriteRotator { speed = 40f });

        var bob = Sprite(scene, "BobbingStar", star, ShowcaseWorld.AtPage(970f, 1330f, StageDepth), 90f * k);
        bob.AddComponent(new PulsePosition { valueScale = 12f * k, frequency = 3f });

        // The quad is one unit wide, unlike the other sprites, because PulseScale works on the
        // scale: its values of 90 and 12 page units then act directly as the heart's size. A quad
        // already sized with k would be scaled twice.
        var pulse = Sprite(scene, "PulsingHeart", heart, ShowcaseWorld.AtPage(540f, 1330f, StageDepth), 1f);
        pulse.AddComponent(new PulseScale { minimumValue = 90f * k, valueScale = 12f * k, frequency = 4f });

        var billboard = Sprite(scene, "Billboard", star, ShowcaseWorld.AtPage(760f, 1330f, StageDepth), 70f * k);
        // Reversed: a quad shows its face along -z, so its forward must look where the camera looks.
        billboard.AddComponent(new CameraFacing { reverseFace = true });

        var turntable = scene.CreateObject("PetBox");
        turntable.Transform.LocalPosition = ShowcaseWorld.AtPage(320f, 1330f, StageDepth);
        var box = turntable.AddComponent<MeshRenderer>();
        box.Mesh = MeshBuilder.Box(new Vector3(80f * k), "PetBox");
        box.SharedMaterial = new Material("PetBox");
        // The starting tilt and turn show several sides, so the box reads as a solid before anyone
        // drags it.
        turntable.Transform.LocalEulerAngles = new Vector3(-20f, 30f, 0f);
        turntable.AddComponent<ShowSelectedBimblePetTexture>();
        turntable.AddComponent(new RotateObject { dragSensivity = 0.6f });
    }

    /// <summary>
    /// Makes a square, unlit picture at the scene's root. The size is in world units, so callers
    /// multiply page units by k first. Each sprite gets its own material, though the sun, bobbing
    /// star and billboard share one picture.
    /// </summary>
    private static SceneObject Sprite(Scene scene, string name, Picture picture, Vector3 at, float size)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Quad(size, size, name);
        renderer.SharedMaterial = new Material(name) { Unlit = true, MainTexture = picture };
        return o;
    }
}
