using System.Numerics;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// What the frame sees of the pointer, the keys and typed text. Hosts queue events at any time, as the
/// system reports them; the engine latches them at the start of a frame, so everything in one frame sees
/// the same input. Nothing is merged or dropped: a press and release queued between two frames both
/// arrive, in order, so widgets see a click (<see cref="PointerSamples"/>), and ten of them are ten
/// clicks; keys, repeats and typed text keep their order too (<see cref="KeyEvents"/>), so "ab",
/// Backspace, "c" typed inside one frame ends as "ac". Key repeat is the system's (its pace is the
/// family's keyboard setting): a host queues each repeat, which edits text like a press but is no new
/// press of its key (<see cref="WasKeyPressed"/>), so holding Escape goes back once.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<PointerSample> queuedPointer = [];
    private readonly List<PointerSample> framePointer = [];
    private readonly List<KeyEvent> queuedKeys = [];
    private readonly List<KeyEvent> frameKeys = [];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly System.Text.StringBuilder frameText = new();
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

    /// <summary>The key presses, repeats, releases and typed text latched for this frame, in the order they happened.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => frameKeys;

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    public bool IsKeyHeld(Key key) => keyHeld[(int)key];

    /// <summary>True in the frame a key went down.</summary>
    public bool WasKeyPressed(Key key) => keyPressed[(int)key];

    // ---- Host side ----

    public void QueuePointer(PointerEventKind kind, Vector2 position) => queuedPointer.Add(new PointerSample(kind, position));

    /// <exception cref="ArgumentOutOfRangeException">A value that names no key; refused here rather than mid-frame.</exception>
    public void QueueKey(Key key, bool down) => QueueKeyEvent(down ? KeyEventKind.Press : KeyEventKind.Release, key);

    /// <summary>A held key's repeat, as the system sends it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value that names no key.</exception>
    public void QueueKeyRepeat(Key key) => QueueKeyEvent(KeyEventKind.Repeat, key);

    public void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            queuedKeys.Add(new KeyEvent(KeyEventKind.Text, default, text, Control: false));
        }
    }

    private void QueueKeyEvent(KeyEventKind kind, Key key)
    {
        if ((uint)key >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "No such key.");
        }

        queuedKeys.Add(new KeyEvent(kind, key, string.Empty, Control: false));
    }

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
        frameKeys.Clear();
        frameText.Clear();
        foreach (var queued in queuedKeys)
        {
            var key = queued.Key;
            switch (queued.Kind)
            {
                case KeyEventKind.Press:
                    keyPressed[(int)key] |= !keyHeld[(int)key];
                    keyHeld[(int)key] = true;
                    break;
                case KeyEventKind.Release:
                    keyHeld[(int)key] = false;
                    break;
                case KeyEventKind.Text:
                    frameText.Append(queued.Text);
                    break;
            }

            frameKeys.Add(queued with { Control = keyHeld[(int)Key.Control] });
        }

        queuedKeys.Clear();
        typedText = frameText.Length == 0 ? string.Empty : frameText.ToString();
    }
}
