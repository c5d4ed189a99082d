using System.Numerics;
using Bimbles.Runtime.Platform;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Turns what the window saw since the last frame into the engine's input: the left mouse button is
/// the finger (Down, Move while the mouse moves, Up), positions flipped from the window's top-left
/// origin to the engine's bottom-left, +y up. Escape is the device's back key.
/// <para>
/// Keys come from the window's queue of presses, in order, so two Backspaces inside one frame are two;
/// a key pressed and let go inside one frame is released too. Typed characters come from a queue of
/// their own, so each is put back behind the key press that typed it (a key that types: a printable
/// one, with neither Control nor Alt held); characters no press accounts for (a dead key's accent, a
/// held key's repeats) follow the frame's presses. So "ab", Backspace, "c" inside one frame ends as
/// "ac". A held key's repeat is queued as a repeat (it edits, it does not press again).
/// </para>
/// <para>
/// The window library keeps only the mouse button's state at each poll, not its changes, so a press and
/// release inside one poll of its events would leave no trace. Where the display can say (X11 with
/// XInput 2, <see cref="X11ButtonStream"/>), the button's changes come from its stream of them, in order,
/// each at the pointer's place as the server says it is (the window may not have read the motion
/// before the press yet): a press while the pointer is over the window, a release whenever the finger
/// is down. The window's button state still counts for a change the stream did not bring in the
/// same poll (a display that sends it no raw events, a press the stream heard with the pointer thought
/// elsewhere), so nothing the window saw is lost and nothing is told twice.
/// </para>
/// <para>
/// <see cref="Poll"/> may be called more than once between the window's polls of its events (a resting
/// window polls them while it waits), and reports each change once.
/// </para>
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly (RlKey Window, Key Engine)[] Keys =
    [
        (RlKey.Escape, Key.Back),
        (RlKey.Enter, Key.Return),
        (RlKey.KpEnter, Key.Return),
        (RlKey.Backspace, Key.Backspace),
        (RlKey.Delete, Key.Delete),
        (RlKey.Tab, Key.Tab),
        (RlKey.Space, Key.Space),
        (RlKey.Left, Key.Left),
        (RlKey.Right, Key.Right),
        (RlKey.Up, Key.Up),
        (RlKey.Down, Key.Down),
        (RlKey.Home, Key.Home),
        (RlKey.End, Key.End),
        (RlKey.F1, Key.F1),
        (RlKey.F2, Key.F2),
        (RlKey.F3, Key.F3),
        (RlKey.F4, Key.F4),
        (RlKey.F5, Key.F5),
        (RlKey.F6, Key.F6),
        (RlKey.F7, Key.F7),
        (RlKey.F8, Key.F8),
        (RlKey.F9, Key.F9),
        (RlKey.F10, Key.F10),
        (RlKey.F11, Key.F11),
        (RlKey.F12, Key.F12),
        (RlKey.LeftControl, Key.Control),
        (RlKey.RightControl, Key.Control),
        (RlKey.A, Key.A),
        (RlKey.C, Key.C),
        (RlKey.V, Key.V),
        (RlKey.X, Key.X),
    ];

    private static readonly Dictionary<RlKey, Key> EngineKeys = Keys.ToDictionary(k => k.Window, k => k.Engine);
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly bool[] believedDown = new bool[AllKeys.Length];
    private readonly Queue<string> typedThisFrame = new();

    private readonly X11ButtonStream? buttons;

    private Vector2 lastPointer = new(float.NaN);
    private bool fingerDown;
    private bool changedSinceTaken;

    public DesktopInput()
    {
        buttons = X11ButtonStream.TryOpen();
    }

    /// <summary>Queues the pointer, key and text events the window's last poll of its events brought; call once after each poll.</summary>
    public void Poll(Input input, int screenHeight)
    {
        PollPointer(input, screenHeight);
        PollKeys(input);
    }

    /// <summary>Window pixels (top-left origin, +y down) to engine pixels (bottom-left origin, +y up).</summary>
    public static Vector2 ToEnginePixels(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    private void PollPointer(Input input, int screenHeight)
    {
        var position = ToEnginePixels(Raylib.GetMousePosition(), screenHeight);
        if (position != lastPointer)
        {
            input.QueuePointer(PointerEventKind.Move, position);
            lastPointer = position;
        }

        var streamed = false;
        if (buttons != null)
        {
            buttons.CatchUp();
            var overWindow = Raylib.IsCursorOnScreen();
            var placed = false;
            while (buttons.TryNext(out var pressed))
            {
                if (!placed)
                {
                    (position, overWindow) = PointerNow(buttons, position, overWindow, screenHeight);
                    placed = true;
                    if (position != lastPointer)
                    {
                        input.QueuePointer(PointerEventKind.Move, position);
                        lastPointer = position;
                    }
                }

                if (pressed != fingerDown && (overWindow || !pressed))
                {
                    Press(input, pressed, position);
                    streamed = true;
                }
            }
        }

        var windowSaysDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!streamed && windowSaysDown != fingerDown)
        {
            Press(input, windowSaysDown, position);
        }
    }

    /// <summary>
    /// Where the pointer is as the server says, in engine pixels, and whether a press there is the
    /// window's: inside it, and the window either had the pointer at its last poll or has the focus (so it
    /// lies on top). The window's own place lags whenever the motion came in since its last poll, as a
    /// touch screen's tap does: it moves the pointer and presses at once.
    /// </summary>
    private static (Vector2 Position, bool OverWindow) PointerNow(X11ButtonStream stream, Vector2 polled, bool polledOver, int screenHeight)
    {
        if (!stream.TryPointer(out var screenX, out var screenY))
        {
            return (polled, polledOver);
        }

        var window = Raylib.GetWindowPosition();
        var local = new Vector2(screenX - window.X, screenY - window.Y);
        var inside = local.X >= 0 && local.Y >= 0 && local.X < Raylib.GetScreenWidth() && local.Y < screenHeight;
        return (ToEnginePixels(local, screenHeight), inside && (polledOver || Raylib.IsWindowFocused()));
    }

    private void Press(Input input, bool down, Vector2 position)
    {
        input.QueuePointer(down ? PointerEventKind.Down : PointerEventKind.Up, position);
        fingerDown = down;
        changedSinceTaken = true;
    }

    /// <summary>Whether the finger is down, or went down or up in anything polled since the last call.</summary>
    public bool TakeTouched()
    {
        var touched = fingerDown || changedSinceTaken;
        changedSinceTaken = false;
        return touched;
    }

    public void Dispose() => buttons?.Dispose();

    private void PollKeys(Input input)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typedThisFrame.Enqueue(char.ConvertFromUtf32(codepoint));
            }
        }

        for (var pressed = (RlKey)Raylib.GetKeyPressed(); pressed != RlKey.Null; pressed = (RlKey)Raylib.GetKeyPressed())
        {
            if (EngineKeys.TryGetValue(pressed, out var key))
            {
                input.QueueKey(key, down: true);
                believedDown[(int)key] = true;
            }

            if (Types(pressed) && typedThisFrame.Count > 0)
            {
                input.QueueText(typedThisFrame.Dequeue());
            }
        }

        while (typedThisFrame.Count > 0)
        {
            input.QueueText(typedThisFrame.Dequeue());
        }

        foreach (var (window, engine) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(window))
            {
                input.QueueKeyRepeat(engine);
            }
        }

        // Releases, including those of keys pressed and let go inside this frame (the window says "up" for them).
        foreach (var key in AllKeys)
        {
            if (believedDown[(int)key] && !IsDown(key))
            {
                input.QueueKey(key, down: false);
                believedDown[(int)key] = false;
            }
        }
    }

    private static bool IsDown(Key key)
    {
        foreach (var (window, engine) in Keys)
        {
            if (engine == key && Raylib.IsKeyDown(window))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the key typed a character: a printable one (letters, digits, punctuation, the keypad's), with neither Control nor Alt held.</summary>
    private static bool Types(RlKey key)
    {
        var printable = (int)key is >= 32 and < 256 || key is >= RlKey.Kp0 and <= RlKey.KpAdd or RlKey.KpEqual;
        return printable && !Raylib.IsKeyDown(RlKey.LeftControl) && !Raylib.IsKeyDown(RlKey.RightControl)
            && !Raylib.IsKeyDown(RlKey.LeftAlt) && !Raylib.IsKeyDown(RlKey.RightAlt);
    }
}
