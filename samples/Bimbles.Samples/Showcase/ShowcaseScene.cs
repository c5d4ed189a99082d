/*
 * Assembles a demo scene: a camera, a 3D world, and one canvas that holds the widgets. Build runs
 * top to bottom, and each Add method receives only the canvas object and hangs its own widgets
 * under it, so none relies on what another made. Behaviour comes from components attached here:
 * ClickCounter drives the button's label and DragBadge moves the star. Both look up a sibling
 * component in OnCreate, so that sibling goes on the object before them.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using SkiaSharp;

namespace Bimbles.Samples.Showcase;

/// <summary>
/// The runtime's widgets and 3D on one page: a world behind and in front of the page, and on
/// the page greetings with every accent the app needs, a button that counts its clicks, a language
/// choice, a name field and an area to drag a star around.
/// </summary>
public static class ShowcaseScene
{
    private static readonly Color Ink = new(0.35f, 0.2f, 0.45f);
    private static readonly Color Berry = new(0.85f, 0.3f, 0.55f);

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();

        ShowcaseWorld.Build(scene);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        AddGreeting(canvasObject);
        AddCounterButton(canvasObject);
        AddLanguageAndName(canvasObject);
        AddDragArea(canvasObject);
    }

    private static void AddGreeting(SceneObject canvas)
    {
        // The greeting is anchored to the top edge with negative y offsets, while the button, the
        // fields and the drag area are anchored to the bottom with positive ones. A page of
        // another height therefore changes the gap between the two groups, not the spacing inside
        // either.
        var card = PageKit.Pinned(canvas, "GreetingCard", new Vector2(0, -250), new Vector2(960, 400), new Vector2(0.5f, 1f));
        card.AddComponent<Image>().Picture = ShowcasePictures.Card("GreetingCard", new SKColor(255, 250, 245));
        var title = PageKit.Pinned(card, "Title", new Vector2(0, -110), new Vector2(900, 150), new Vector2(0.5f, 1f));
        title.AddComponent<TextLabel>().Text = "<b>¡Hola!</b> ¿Qué tal?";
        title.GetComponent<TextLabel>()!.FontSize = 110;
        title.GetComponent<TextLabel>()!.Color = Berry;
        var words = PageKit.Pinned(card, "Words", new Vector2(0, 130), new Vector2(880, 160), new Vector2(0.5f, 0f));
        var label = words.AddComponent<TextLabel>();
        label.Text = "niño, perché, città, ñandú, è già… ¡ü ç à ì ò ù á é í ó ú!";
        label.FontSize = 56;
        label.Color = Ink;

        // Pinned to the canvas, not the card: moving the card leaves this line where it is, so
        // both offsets change together.
        var small = PageKit.Pinned(canvas, "Small", new Vector2(0, -500), new Vector2(1000, 60), new Vector2(0.5f, 1f));
        var note = small.AddComponent<TextLabel>();
        note.Text = "Texto pequeño: «Città di Ñuñoa, perché sì»";
        note.FontSize = 48;
        note.Color = Ink;
    }

    private static void AddCounterButton(SceneObject canvas)
    {
        var obj = PageKit.Pinned(canvas, "CounterButton", new Vector2(0, 880), new Vector2(560, 170), new Vector2(0.5f, 0f));
        obj.AddComponent<Image>().Picture = ShowcasePictures.Pill("Pill", new SKColor(255, 150, 190), new SKColor(236, 96, 150));
        obj.AddComponent<Button>();
        // No text is set here, because ClickCounter writes it from OnCreate on: a count of 0 reads
        // "¡Pulsado 0 veces!", and only 1 takes the singular.
        var label = PageKit.Stretched(obj, "CounterLabel").AddComponent<TextLabel>();
        label.FontSize = 64;
        label.Color = Color.White;
        obj.AddComponent(new ClickCounter { Label = label });
    }

    private static void AddLanguageAndName(SceneObject canvas)
    {
        // One picture serves both fields, so a change to it shows on the two of them.
        var panel = ShowcasePictures.Card("FieldCard", new SKColor(255, 255, 255));
        var language = PageKit.Pinned(canvas, "Language", new Vector2(0, 700), new Vector2(760, 124), new Vector2(0.5f, 0f));
        language.AddComponent<Image>().Picture = panel;
        var dropdown = language.AddComponent<Dropdown>();
        dropdown.Options = ["Español", "English", "Italiano"];
        dropdown.ItemHeight = 110;

        var name = PageKit.Pinned(canvas, "Name", new Vector2(0, 550), new Vector2(760, 124), new Vector2(0.5f, 0f));
        name.AddComponent<Image>().Picture = panel;
        var field = name.AddComponent<InputField>();
        field.Placeholder = "¿Cómo te llamas?";
        field.CharacterLimit = 24;
    }

    private static void AddDragArea(SceneObject canvas)
    {
        var area = PageKit.Pinned(canvas, "DragArea", new Vector2(0, 240), new Vector2(960, 380), new Vector2(0.5f, 0f));
        area.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.55f);
        area.AddComponent<PointerEventTrigger>();
        var hint = PageKit.Pinned(area, "Hint", new Vector2(0, -50), new Vector2(900, 80), new Vector2(0.5f, 1f));
        var text = hint.AddComponent<TextLabel>();
        text.Text = "Arrastra la estrella";
        text.FontSize = 52;
        text.Color = Ink;
        // The centre anchor matters: DragBadge clamps the star's anchored position to plus or
        // minus half the area, here 480 across and 190 up or down, which is only symmetric about
        // the middle.
        var star = PageKit.Pinned(area, "Star", new Vector2(0, -30), new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        var image = star.AddComponent<Image>();
        image.Picture = ShowcasePictures.Star("Star", new SKColor(255, 200, 80));
        // Leaves the pointer to the area underneath, whose trigger feeds the drag, even when the
        // finger lands on the star.
        image.CatchesPointer = false;
        area.AddComponent(new DragBadge { Badge = star.GetComponent<UiRect>() });
    }
}
