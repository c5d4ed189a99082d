using System.Numerics;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// What the frame sees of the pointer, the keys and typed text. Hosts queue events at any time;
/// the engine latches them at the start of a frame, so everything in one frame sees the same input
/// and a press and release queued between two frames still both arrive, in order.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<PointerSample> queuedPointer = [];
    private readonly List<PointerSample> framePointer = [];
    private readonly List<(Key Key, bool Down)> queuedKeys = [];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly System.Text.StringBuilder queuedText = new();
    private string typedText = string.Empty;

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left, +y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The pointer changes latched for this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerSample> PointerSamples => framePointer;

    /// <summary>Text typed since the previous frame (already composed characters, accents included).</summary>
    public string TypedText => typedText;

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    public bool IsKeyHeld(Key key) => keyHeld[(int)key];

    /// <summary>True in the frame a key went down.</summary>
    public bool WasKeyPressed(Key key) => keyPressed[(int)key];

    // ---- Host side ----

    public void QueuePointer(PointerEventKind kind, Vector2 position) => queuedPointer.Add(new PointerSample(kind, position));

    /// <exception cref="ArgumentOutOfRangeException">A value that names no key; refused here rather than mid-frame.</exception>
    public void QueueKey(Key key, bool down)
    {
        if ((uint)key >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "No such key.");
        }

        queuedKeys.Add((key, down));
    }

    public void QueueText(string text) => queuedText.Append(text);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Moves what the host queued into this frame's view; run first thing in a frame.</summary>
    internal void Latch()
    {
        framePointer.Clear();
        framePointer.AddRange(queuedPointer);
        queuedPointer.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        foreach (var sample in framePointer)
        {
            PointerPosition = sample.Position;
            switch (sample.Kind)
            {
                case PointerEventKind.Down:
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    break;
                case PointerEventKind.Up:
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
            }
        }

        Array.Clear(keyPressed);
        foreach (var (key, down) in queuedKeys)
        {
            if (down && !keyHeld[(int)key])
            {
                keyPressed[(int)key] = true;
            }

            keyHeld[(int)key] = down;
        }

        queuedKeys.Clear();
        typedText = queuedText.Length == 0 ? string.Empty : queuedText.ToString();
        queuedText.Clear();
    }
}
