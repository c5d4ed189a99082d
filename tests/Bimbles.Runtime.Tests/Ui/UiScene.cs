/*
 * Builds the scene that pointer tests act on: a test world with a set screen size, a pointer
 * dispatcher and one canvas as Root. Tests place an object with Widget, then pass it to Button or
 * Trigger, which add the component and listeners that write entries such as "A.Click" to the
 * world's journal. Disposing the scene disposes that world.
 */
using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

/// <summary>A started headless world with a canvas and the pointer dispatcher, whose widgets write what they hear to the journal.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = Canvas.ReferenceWidth, int screenHeight = Canvas.ReferenceHeight)
    {
        World = new TestWorld();
        World.Engine.Input.SetScreenSize(screenWidth, screenHeight);
        // The callback reaches the journal through World, which is therefore assigned first.
        World.Engine.PointerDispatcher = new UiPointerDispatcher { LockedPress = b => Journal.Add($"{b.Owner.Name}.Locked") };
        Root = NewCanvas("Canvas");
    }

    public TestWorld World { get; }

    public SceneObject Root { get; }

    public List<string> Journal => World.Journal;

    /// <summary>An overlay canvas placed before every other root.</summary>
    public SceneObject NewOverlayFirst(string name)
    {
        var obj = World.Object(name);
        obj.AddComponent(new Canvas { DrawsOverModels = true });
        obj.MoveToFirst();
        return obj;
    }

    public SceneObject NewCanvas(string name)
    {
        var obj = World.Object(name);
        obj.AddComponent<Canvas>();
        return obj;
    }

    /// <summary>An object whose rect is (x, y, width, height) on the page, when it sits straight under a canvas.</summary>
    public SceneObject Widget(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var obj = World.Object(name, parent);
        // With anchors and pivot at zero, the position is the lower-left corner measured from the
        // parent rect's own corner, and SizeDelta is the full size.
        obj.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(x, y), SizeDelta = new(width, height) });
        return obj;
    }

    public Button Button(SceneObject obj)
    {
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => Journal.Add($"{obj.Name}.Click"));
        return button;
    }

    public PointerEventTrigger Trigger(SceneObject obj)
    {
        var trigger = obj.AddComponent<PointerEventTrigger>();
        trigger.PointerDown.AddListener(d => Journal.Add($"{obj.Name}.Down{At(d.Position)}"));
        // Writes the movement since the previous sample, not the position: from (100, 100) to
        // (150, 100) gives Drag(50,0).
        trigger.Drag.AddListener(d => Journal.Add($"{obj.Name}.Drag{At(d.Delta)}"));
        trigger.PointerUp.AddListener(d => Journal.Add($"{obj.Name}.Up{At(d.Position)}"));
        trigger.EndDrag.AddListener(d => Journal.Add($"{obj.Name}.EndDrag"));
        trigger.Click.AddListener(d => Journal.Add($"{obj.Name}.Click"));
        return trigger;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The invariant culture keeps the text equal to the expected strings on any machine.
    /// </summary>
    private static string At(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X},{v.Y})");
}
