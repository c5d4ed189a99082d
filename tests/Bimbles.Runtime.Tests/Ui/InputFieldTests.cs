/*
 * Drives an InputField with simulated taps, keys and text, and checks its contents, caret, events,
 * focus and blinking. NewField places the field and records its events, Focus taps it, and Run
 * plays a script with one frame after each step. The test for several inputs in one frame queues
 * them on the engine's input itself and steps once. The state is checked after the frames have
 * run, because that is when the field handles its input.
 */
using System.Numerics;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// The centre of the field that NewField makes: 100 + 800 / 2 = 500 and 100 + 120 / 2 = 160.
    /// </summary>
    private static readonly Vector2 OnField = new(500, 160);

    /// <summary>The field starts with <paramref name="start"/> and is focused by a tap; steps are "type:text" or a key name, one frame each.</summary>
    [Theory]
    [InlineData("", 0, "type:Niño ¿qué? è", "Niño ¿qué? è", 12)]
    [InlineData("", 0, "type:ab|type:cd", "abcd", 4)]
    [InlineData("", 0, "type:a\tb\u0007c\nd\re\u007f", "abcde", 5)]
    [InlineData("hi", 0, "type:!", "hi!", 3)]
    [InlineData("", 0, "type:abc|Backspace", "ab", 2)]
    [InlineData("", 0, "type:abc|Left|Backspace", "ac", 1)]
    [InlineData("", 0, "type:abc|Home|Backspace", "abc", 0)]
    [InlineData("", 0, "type:abc|Home|Delete", "bc", 0)]
    [InlineData("", 0, "type:abc|Delete", "abc", 3)]
    [InlineData("", 0, "type:abc|Left|Left|Delete", "ac", 1)]
    [InlineData("", 0, "type:abc|Left|Left|type:X", "aXbc", 2)]
    [InlineData("", 0, "type:abc|Home|Right|type:X", "aXbc", 2)]
    [InlineData("", 0, "type:abc|Home|Left|type:X", "Xabc", 1)]
    [InlineData("", 0, "type:abc|Right|type:X", "abcX", 4)]
    [InlineData("", 0, "type:abc|Home|End|type:d", "abcd", 4)]
    [InlineData("", 5, "type:abcdefg", "abcde", 5)]
    [InlineData("", 5, "type:abc|Home|type:xyz", "xyabc", 2)]
    [InlineData("", 5, "type:abcde|Backspace|type:xy", "abcdx", 5)]
    // A surrogate pair is one character to the caret and to the limit.
    [InlineData("", 0, "type:a😀b|Left|Left|Backspace", "😀b", 0)]
    [InlineData("", 0, "type:a😀|Backspace", "a", 1)]
    [InlineData("", 2, "type:a😀", "a", 1)]
    public void TypingAndKeysEditAtTheCaret(string start, int limit, string steps, string text, int caret)
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        // Set before the tap. The row with "hi" expects "hi!", so a tap far to the right of a
        // short text must leave the caret at its end.
        field.Text = start;
        // 0 means no limit, as the row with 12 characters shows. With a limit of 2, "a😀" keeps
        // only "a": the emoji takes two UTF-16 units, 1 + 2 is over 2, and the pair is refused
        // whole instead of being split.
        field.CharacterLimit = limit;
        Focus(ui);

        Run(ui, steps);

        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretIndex);
    }

    /// <summary>
    /// Everything in one frame, as a fast typist or a paste delivers it: "type:text", a key pressed and
    /// let go, "Key+" held down, "Key-" let go, "repeat:Key", "ctrl:Key" (with Control held).
    /// </summary>
    [Theory]
    [InlineData("type:ab|Backspace|type:c", "", "ac", 2)]
    [InlineData("type:abc|Backspace|Backspace|Backspace|type:xy", "", "xy", 2)]
    [InlineData("type:abcd|Backspace+|repeat:Backspace|repeat:Backspace|Backspace-", "", "a", 1)]
    [InlineData("type:abc|Left|repeat:Left|Delete", "", "ac", 1)]
    [InlineData("type:abc|Return|type:d", "", "abc", 3)]
    // Ctrl+A selects everything; typing, Backspace or a paste replaces it; Left and Right end it at an edge.
    [InlineData("type:hello|ctrl:A|type:X", "", "X", 1)]
    [InlineData("type:hello|ctrl:A|Backspace", "", "", 0)]
    [InlineData("type:hello|ctrl:A|Left|type:X", "", "Xhello", 1)]
    [InlineData("type:hello|ctrl:A|Right|type:X", "", "helloX", 6)]
    [InlineData("type:hello|ctrl:A|ctrl:V", "10.0.0.7", "10.0.0.7", 8)]
    // Ctrl+C copies the selection, Ctrl+X cuts it; without a selection neither touches the clipboard.
    [InlineData("type:hello|ctrl:A|ctrl:C|End|ctrl:V", "old", "hellohello", 10)]
    [InlineData("type:hello|ctrl:C|ctrl:V", "old", "helloold", 8)]
    [InlineData("type:hello|ctrl:A|ctrl:X|type:a|ctrl:V", "old", "ahello", 6)]
    // Other keys with Control held edit and move as without it (the window may report Control up late).
    [InlineData("type:hello|ctrl:A|ctrl:End|ctrl:V", "x", "hellox", 6)]
    [InlineData("type:hello|ctrl:Backspace|ctrl:Home|type:>", "", ">hell", 1)]
    // A paste is typed: control characters dropped, nothing past the limit.
    [InlineData("ctrl:V", "192.168.1.20\n:7777", "192.168.1.20:777", 16)]
    public void WhatOneFrameHoldsIsTypedInOrder(string steps, string clipboard, string text, int caret)
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        field.CharacterLimit = 16;
        ui.World.Engine.Clipboard.SetText(clipboard);
        Focus(ui);
        var input = ui.World.Engine.Input;

        foreach (var step in steps.Split('|'))
        {
            // Splits at the first colon, so "ctrl:A" gives ("ctrl", "A"); a step without one, such
            // as "Backspace+", is a plain key.
            var (kind, name) = step.IndexOf(':', StringComparison.Ordinal) is var colon and > 0 ? (step[..colon], step[(colon + 1)..]) : ("key", step);
            switch (kind)
            {
                case "type":
                    input.QueueText(name);
                    break;
                case "repeat":
                    input.QueueKeyRepeat(Enum.Parse<Key>(name));
                    break;
                case "ctrl":
                    // Control goes down before the key and up after it, so the key's press falls
                    // inside the hold even though all four events share a frame.
                    input.QueueKey(Key.Control, down: true);
                    input.QueueKey(Enum.Parse<Key>(name), down: true);
                    input.QueueKey(Enum.Parse<Key>(name), down: false);
                    input.QueueKey(Key.Control, down: false);
                    break;
                default:
                    // A bare name queues press and release, "+" only the press and "-" only the
                    // release. "Backspace+", two repeats and "Backspace-" thus delete three
                    // characters and turn "abcd" into "a".
                    var key = Enum.Parse<Key>(name.TrimEnd('+', '-'));
                    if (!name.EndsWith('-'))
                    {
                        input.QueueKey(key, down: true);
                    }

                    if (!name.EndsWith('+'))
                    {
                        input.QueueKey(key, down: false);
                    }

                    break;
            }
        }

        // A single frame takes the whole queue, so the result depends on the order of text and
        // keys. After "abc" and Return the field has lost focus, and the "d" queued behind them is
        // dropped.
        ui.World.Host.Step();

        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretIndex);
        // Only a copy with a selection changes the clipboard. The row with ctrl:C but no ctrl:A
        // pastes "old", so it is left out here.
        if (steps.Contains("ctrl:C", StringComparison.Ordinal) && steps.Contains("ctrl:A", StringComparison.Ordinal))
        {
            Assert.Equal("hello", ui.World.Engine.Clipboard.GetText());
        }
    }

    /// <summary>
    /// A font of 10 units a character; the field's left edge is at 100 and its text starts 48 further in.
    /// A tap lands the caret at the boundary nearest the finger, focused or not, and typing goes there.
    /// </summary>
    [Theory]
    [InlineData(true, 172f, 2)]
    [InlineData(true, 174f, 3)]
    [InlineData(true, 120f, 0)]
    [InlineData(true, 800f, 6)]
    [InlineData(false, 192f, 4)]
    public void ATapPutsTheCaretBetweenTheCharactersUnderTheFinger(bool focusedFirst, float x, int caret)
    {
        using var ui = new UiScene();
        // Replaces the font so that the tap positions can be worked out. The text starts at 148: a
        // tap at 172 is 2.4 characters in and rounds to 2, 174 is 2.6 and rounds to 3, 120 lies
        // before the text and gives 0, and 800 lies past it and gives 6.
        ui.World.Engine.TextMeasurer = new FixedAdvanceMeasurer();
        var field = NewField(ui);
        field.Text = "abcdef";
        if (focusedFirst)
        {
            // Leaves the caret at the end of the text, so the next tap has to move it and not
            // merely give focus.
            Focus(ui);
        }

        ui.World.Host.Tap(new Vector2(x, 160));
        ui.World.Host.RunFrames(2);
        Run(ui, "type:X");

        // The typed X moves the caret one further than where the tap put it.
        Assert.Equal(caret + 1, field.CaretIndex);
        Assert.Equal("abcdef".Insert(caret, "X"), field.Text);
    }

    [Theory]
    [InlineData("type:ab", true, "Changed(ab)")]
    [InlineData("type:ab|Return", false, "Changed(ab) Submit(ab)")]
    [InlineData("type:ab|Return|type:c|Return", false, "Changed(ab) Submit(ab)")]
    [InlineData("Return", false, "Submit()")]
    [InlineData("type:a|Left|Right|Home|End", true, "Changed(a)")]
    [InlineData("type:ab|Backspace|Delete", true, "Changed(ab) Changed(a)")]
    public void ChangesAndSubmitAreRaisedOnceEach(string steps, bool focused, string expected)
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        Focus(ui);

        Run(ui, steps);
        // Spare frames in which an event raised a second time would show up in the journal.
        ui.World.Host.RunFrames(3);

        // Return ends the focus, so the "c" and second Return of the third row add nothing. Delete
        // at the end of the text removes nothing and so raises no change.
        Assert.Equal(expected, ui.World.Take());
        Assert.Equal(focused, field.IsFocused);
    }

    /// <summary>"Other" is a button at (100, 500) sized 200 x 200; the field is at (100, 100) sized 800 x 120.</summary>
    [Theory]
    [InlineData("", "field", true)]
    [InlineData("", "field field", true)]
    [InlineData("", "field other", false)]
    [InlineData("", "field empty", false)]
    [InlineData("", "other field", true)]
    [InlineData("", "field lock", false)]
    [InlineData("", "field hide", false)]
    [InlineData("locked", "field", false)]
    [InlineData("disabled", "field", false)]
    public void ATapFocusesItAndAPressElsewhereUnfocusesIt(string state, string steps, bool focused)
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        ui.Button(ui.Widget("Other", ui.Root, 100, 500, 200, 200));
        ui.World.Engine.Start();
        // Set after the engine has started and before any tap, so the taps meet a field that is
        // already locked or disabled.
        field.Interactable = state != "locked";
        field.Enabled = state != "disabled";

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "lock":
                    field.Interactable = false;
                    break;
                case "hide":
                    // Off and on again within one step, with no frame between: the focus must be
                    // lost on hiding and must not return with the field.
                    field.Owner.SetActive(false);
                    field.Owner.SetActive(true);
                    break;
                default:
                    // "empty" falls through to (900, 1500), outside both the field and the button,
                    // so a press on nothing must also take the focus away.
                    ui.World.Host.Tap(step switch
                    {
                        "field" => OnField,
                        "other" => new Vector2(200, 600),
                        _ => new Vector2(900, 1500),
                    });
                    break;
            }

            ui.World.Host.RunFrames(2);
        }

        // A second proof of focus: the letter arrives only if the field really listens, whatever
        // IsFocused says.
        Run(ui, "type:x");

        Assert.Equal(focused, field.IsFocused);
        Assert.Equal(focused ? "x" : "", field.Text);
    }

    /// <summary>Frames are 0.1 s; the press that focuses lands in the first frame after the tap.</summary>
    [Theory]
    [InlineData(0, "", true)]
    [InlineData(4, "", true)]
    [InlineData(6, "", false)]
    [InlineData(9, "", false)]
    [InlineData(11, "", true)]
    [InlineData(16, "", false)]
    // An edit or a caret move restarts the blink shown.
    [InlineData(6, "type:a", true)]
    [InlineData(6, "Home", true)]
    [InlineData(6, "Return", false)]
    public void TheCaretBlinksEveryHalfSecond(int framesAfterFocus, string step, bool visible)
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        // At 0.1 s a frame the caret changes every 5 frames: shown at 0.4 s, hidden at 0.6 s and
        // 0.9 s, shown again at 1.1 s. The rows keep off 5, 10 and 15, where the rounding of
        // summed tenths could decide.
        ui.World.Host.FrameDelta = 0.1;
        ui.World.Host.Tap(OnField);
        ui.World.Host.Step();
        Assert.True(field.IsFocused);

        // Run steps a frame of its own for a step, so one fewer is run here. For "6, Home" that is
        // 5 + 1, and the key lands in the frame where the caret would otherwise be hidden.
        ui.World.Host.RunFrames(framesAfterFocus - (step == "" ? 0 : 1));
        Run(ui, step);

        Assert.Equal(visible, field.CaretVisible);
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void FocusedFramesWithoutTypingAllocateNothing()
    {
        using var ui = new UiScene();
        var field = NewField(ui);
        Focus(ui);
        Run(ui, "type:abc");
        // Warms up first, so that one-time allocations from focusing and typing are not counted
        // below.
        ui.World.Host.RunFrames(60);

        var allocated = AllocationMeter.SteadyRound(() => ui.World.Host.RunFrames(60));

        Assert.Equal(0, allocated);
        // Guards the measurement: a field that had lost focus would prove nothing about focused
        // frames.
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// Both events go to the scene's journal as text, which is how a test can compare their order
    /// and number in one string.
    /// </summary>
    private static InputField NewField(UiScene ui)
    {
        var field = ui.Widget("Field", ui.Root, 100, 100, 800, 120).AddComponent<InputField>();
        field.OnValueChanged.AddListener(t => ui.Journal.Add($"Changed({t})"));
        field.OnSubmit.AddListener(t => ui.Journal.Add($"Submit({t})"));
        return field;
    }

    /// <summary>
    /// Relies on the field standing where NewField puts it; the frames after the tap let the press
    /// and release take effect.
    /// </summary>
    private static void Focus(UiScene ui)
    {
        ui.World.Host.Tap(OnField);
        ui.World.Host.RunFrames(2);
    }

    /// <summary>
    /// An empty script plays nothing and steps no frame, which the blink test counts on. An unknown
    /// key name makes Enum.Parse throw, so a misspelt row fails instead of passing unnoticed.
    /// </summary>
    private static void Run(UiScene ui, string steps)
    {
        foreach (var step in steps.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("type:", StringComparison.Ordinal))
            {
                ui.World.Host.TypeText(step[5..]);
            }
            else
            {
                ui.World.Host.PressKey(Enum.Parse<Key>(step));
            }

            ui.World.Host.Step();
        }
    }
}
