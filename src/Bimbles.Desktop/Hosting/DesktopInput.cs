using System.Numerics;
using System.Text;
using Bimbles.Runtime.Platform;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Turns what the window saw since the last frame into the engine's input: the left mouse button is
/// the finger (Down, Move while the mouse moves, Up), positions flipped from the window's top-left
/// origin to the engine's bottom-left, +y up. Escape is the device's back key. A held key's
/// auto-repeat arrives as a release and a new press, so Backspace and the arrows repeat in text fields.
/// </summary>
public sealed class DesktopInput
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
    ];

    private readonly StringBuilder typed = new();
    private Vector2 lastPointer = new(float.NaN);

    /// <summary>Queues this frame's pointer, key and text events; call once per frame before it runs.</summary>
    public void Poll(Input input, int screenHeight)
    {
        PollPointer(input, screenHeight);
        PollKeys(input);
        PollText(input);
    }

    /// <summary>Window pixels (top-left origin, +y down) to engine pixels (bottom-left origin, +y up).</summary>
    public static Vector2 ToEnginePixels(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    private void PollPointer(Input input, int screenHeight)
    {
        var position = ToEnginePixels(Raylib.GetMousePosition(), screenHeight);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointer(PointerEventKind.Down, position);
        }
        else if (position != lastPointer)
        {
            input.QueuePointer(PointerEventKind.Move, position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointer(PointerEventKind.Up, position);
        }

        lastPointer = position;
    }

    private static void PollKeys(Input input)
    {
        foreach (var (window, engine) in Keys)
        {
            if (Raylib.IsKeyPressed(window))
            {
                input.QueueKey(engine, down: true);
            }
            else if (Raylib.IsKeyPressedRepeat(window))
            {
                input.QueueKey(engine, down: false);
                input.QueueKey(engine, down: true);
            }

            if (Raylib.IsKeyReleased(window))
            {
                input.QueueKey(engine, down: false);
            }
        }
    }

    private void PollText(Input input)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(codepoint));
            }
        }

        if (typed.Length > 0)
        {
            input.QueueText(typed.ToString());
            typed.Clear();
        }
    }
}
