using System.Numerics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Delivers the frame's pointer samples, in order, to the widgets under the canvases. Install with
/// <c>engine.PointerDispatcher = new UiPointerDispatcher()</c>.
/// <para>
/// A sample goes to the topmost widget under it, in draw order (scene order: later canvases, later
/// siblings and children draw over earlier ones). Only objects active in hierarchy with a
/// <see cref="UiRect"/> are hit, and only where one of their <see cref="IPointerTarget"/> components
/// <see cref="IPointerTarget.CatchesPointer"/>. A button catches the pointer even while locked (not
/// interactable or disabled): it is still drawn there, so it blocks what lies under it, but it does not
/// react, beyond <see cref="LockedPress"/>, so the app can still answer the touch. An enabled
/// <see cref="Image"/> with <see cref="Image.CatchesPointer"/> blocks likewise. An
/// enabled <see cref="PointerEventTrigger"/> catches and reacts; a disabled one lets the pointer through.
/// </para>
/// <para>
/// Down presses the targets on the object hit that accept the pointer (in component order). While held,
/// moves go to them as drags even off it, until release. Up releases them (with whether they were
/// dragged) and clicks each only if the release lands on the same object and it still accepts the
/// pointer. Frames without samples cost nothing.
/// </para>
/// </summary>
public sealed class UiPointerDispatcher : IPointerDispatcher
{
    private readonly List<IPointerTarget> pressedTargets = [];
    private readonly List<Canvas> canvases = [];
    private SceneObject? pressedObject;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool dragged;

    /// <summary>
    /// Told of a press on a button that is there but locked (not interactable): it does nothing, but a
    /// touch should still be answered at once, if only to show "not now".
    /// </summary>
    public Action<Button>? LockedPress { get; set; }

    public void Dispatch(Engine engine)
    {
        var samples = engine.Input.PointerSamples;
        if (samples.Count == 0)
        {
            return;
        }

        engine.Scene.FindAll(canvases);
        var page = Canvas.PageRect(engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            switch (sample.Kind)
            {
                case PointerEventKind.Down:
                    Press(engine, canvases, page, sample.Position);
                    break;
                case PointerEventKind.Move:
                    Move(engine, sample.Position);
                    break;
                default:
                    Release(engine, canvases, page, sample.Position);
                    break;
            }
        }
    }

    private void Press(Engine engine, List<Canvas> canvases, PagePlacement page, Vector2 position)
    {
        // A press while one is held means the host lost a release: end the old one without a click.
        if (pressedObject != null)
        {
            EndPress(engine, position);
        }

        var hit = HitTest(canvases, page.ToPage(position));
        if (hit == null)
        {
            return;
        }

        var components = hit.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerTarget { AcceptsPointer: true } target)
            {
                pressedTargets.Add(target);
            }
        }

        if (pressedTargets.Count == 0)
        {
            // Blocked by a locked widget or an image: nothing is pressed.
            if (LockedPress is { } answer && hit.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: false } locked)
            {
                engine.Invoke(locked, answer, static (c, a) => a((Button)c));
            }

            return;
        }

        pressedObject = hit;
        pressPosition = position;
        lastPosition = position;
        dragged = false;
        var data = new PointerEventData(position, position, Vector2.Zero);
        foreach (var target in pressedTargets)
        {
            engine.Invoke((Component)target, data, static (c, d) => ((IPointerTarget)c).PointerPressed(d));
        }
    }

    private void Move(Engine engine, Vector2 position)
    {
        if (pressedObject == null)
        {
            lastPosition = position;
            return;
        }

        var data = new PointerEventData(position, pressPosition, position - lastPosition);
        lastPosition = position;
        dragged = true;
        foreach (var target in pressedTargets)
        {
            engine.Invoke((Component)target, data, static (c, d) => ((IPointerTarget)c).PointerDragged(d));
        }
    }

    private void Release(Engine engine, List<Canvas> canvases, PagePlacement page, Vector2 position)
    {
        var pressed = pressedObject;
        if (pressed == null)
        {
            return;
        }

        // Kept aside: the release callbacks may press nothing new, but the list is reused.
        var targets = pressedTargets.ToArray();
        var data = EndPress(engine, position);
        if (HitTest(canvases, page.ToPage(position)) != pressed)
        {
            return;
        }

        foreach (var target in targets)
        {
            // Locked or hidden while held: no click.
            if (target.AcceptsPointer)
            {
                engine.Invoke((Component)target, data, static (c, d) => ((IPointerTarget)c).PointerClicked(d));
            }
        }
    }

    /// <summary>Lets go of the pressed targets, telling them whether they were dragged; no click.</summary>
    private PointerEventData EndPress(Engine engine, Vector2 position)
    {
        var data = new PointerEventData(position, pressPosition, position - lastPosition);
        var wasDragged = dragged;
        var targets = pressedTargets.ToArray();
        pressedTargets.Clear();
        pressedObject = null;
        dragged = false;
        lastPosition = position;
        foreach (var target in targets)
        {
            engine.Invoke((Component)target, (data, wasDragged), static (c, s) => ((IPointerTarget)c).PointerReleased(s.data, s.wasDragged));
        }

        return data;
    }

    /// <summary>The topmost object under the point that catches the pointer, or null.</summary>
    private static SceneObject? HitTest(List<Canvas> canvases, Vector2 point) =>
        HitTest(canvases, point, overlays: true) ?? HitTest(canvases, point, overlays: false);

    /// <summary>Overlay canvases are drawn last, so they are hit first.</summary>
    private static SceneObject? HitTest(List<Canvas> canvases, Vector2 point, bool overlays)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].DrawsOverModels != overlays)
            {
                continue;
            }

            var root = canvases[i].Owner;
            // A canvas inside another canvas is walked as part of the outer one.
            if (HasCanvasAbove(root))
            {
                continue;
            }

            if (HitTestFrom(root, point) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reverse draw order: the last child's subtree first, the object itself last.</summary>
    private static SceneObject? HitTestFrom(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        var children = obj.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTestFrom(children[i], point) is { } hit)
            {
                return hit;
            }
        }

        return CatchesPointer(obj) && obj.GetComponent<UiRect>() is { } rect && rect.ComputeRect().Contains(point) ? obj : null;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerTarget { CatchesPointer: true })
            {
                return true;
            }
        }

        return false;
    }
}
