/*
 * Checks how input queued between frames appears in the engine's Input once a frame has run. Each
 * test queues events through the headless host or on Input itself, calls Step, and only then reads
 * the result. Presses, releases, samples, key events and text belong to a single frame and are
 * gone after the next Step, while held state lasts until a release.
 */
using System.Numerics;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Platform;

public class InputTests
{
    [Fact]
    public void PressAndReleaseQueuedInOneFrameAreBothSeen()
    {
        using var w = new TestWorld();
        var input = w.Engine.Input;
        w.Host.PointerDown(new Vector2(10, 20));
        w.Host.PointerMove(new Vector2(15, 25));
        w.Host.PointerUp(new Vector2(30, 40));
        input.QueueKey(Key.Back, down: true);
        input.QueueKey(Key.Back, down: false);
        w.Host.TypeText("ñá");

        w.Host.Step();

        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerReleasedThisFrame);
        // Held is the state after the whole queue, so it is false here although the press was
        // seen; code that looked only at held state would miss such a quick tap.
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(30, 40), input.PointerPosition);
        Assert.Equal([PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Up], input.PointerSamples.Select(s => s.Kind));
        Assert.True(input.WasKeyPressed(Key.Back));
        Assert.False(input.IsKeyHeld(Key.Back));
        Assert.Equal("ñá", input.TypedText);

        w.Host.Step();
        Assert.False(input.PointerPressedThisFrame || input.PointerReleasedThisFrame || input.WasKeyPressed(Key.Back));
        Assert.Empty(input.PointerSamples);
        Assert.Equal(string.Empty, input.TypedText);
    }

    [Fact]
    public void KeysRepeatsAndTextOfOneFrameKeepTheirOrderAndTheControlKeyOfTheirMoment()
    {
        using var w = new TestWorld();
        var input = w.Engine.Input;
        input.QueueText("ab");
        input.QueueKey(Key.Backspace, down: true);
        input.QueueKeyRepeat(Key.Backspace);
        input.QueueKey(Key.Backspace, down: false);
        input.QueueKey(Key.Control, down: true);
        input.QueueKey(Key.V, down: true);
        input.QueueKey(Key.Control, down: false);
        input.QueueText("c");

        w.Host.Step();

        // Each event carries the Control state of its own moment: V is marked ctrl although
        // Control is up again by the end of the frame.
        Assert.Equal(
            ["Text ab -", "Press Backspace -", "Repeat Backspace -", "Release Backspace -", "Press Control ctrl", "Press V ctrl", "Release Control -", "Text c -"],
            input.KeyEvents.Select(e => $"{e.Kind} {(e.Kind == KeyEventKind.Text ? e.Text : e.Key)} {(e.Control ? "ctrl" : "-")}"));
        Assert.Equal("abc", input.TypedText);
        Assert.True(input.WasKeyPressed(Key.Backspace));
        // No release of V was queued, so it stays held into the next frame, where the repeat needs
        // it.
        Assert.True(input.IsKeyHeld(Key.V));

        // A held key's repeat edits but is no new press: holding Escape goes back once.
        input.QueueKeyRepeat(Key.V);
        w.Host.Step();
        Assert.False(input.WasKeyPressed(Key.V));
        Assert.Equal([KeyEventKind.Repeat], input.KeyEvents.Select(e => e.Kind));
        w.Host.Step();
        Assert.Empty(input.KeyEvents);
    }

    [Fact]
    public void TapHoldsForOneFrameAndKeyPressForOne()
    {
        using var w = new TestWorld();
        var input = w.Engine.Input;
        // Unlike the down and up queued together in the first test, Tap and PressKey spread over
        // two frames: the first Step sees the press and the second the release.
        w.Host.Tap(new Vector2(5, 5));
        w.Host.PressKey(Key.Return);

        w.Host.Step();
        Assert.True(input.PointerHeld && input.PointerPressedThisFrame && input.IsKeyHeld(Key.Return) && input.WasKeyPressed(Key.Return));
        w.Host.Step();
        Assert.True(!input.PointerHeld && input.PointerReleasedThisFrame && !input.IsKeyHeld(Key.Return));
    }
}
