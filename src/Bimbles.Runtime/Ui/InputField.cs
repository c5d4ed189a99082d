using System.Text;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A one-line text box; its object needs a <see cref="UiRect"/>. A press on it focuses it (caret at the
/// end); a frame with presses none of which landed on it unfocuses it. While focused, each frame takes
/// the typed text (inserted at the caret; control characters dropped; nothing past
/// <see cref="CharacterLimit"/>), then Backspace, Delete, Left, Right, Home and End, then Return, which
/// raises <see cref="OnSubmit"/> and unfocuses. <see cref="OnValueChanged"/> is raised at most once a
/// frame, before a submit. Positions count UTF-16 units but never split a surrogate pair.
/// </summary>
public sealed class InputField : Component, IPointerTarget
{
    /// <summary>How long the caret stays shown, then hidden, in seconds of the engine clock.</summary>
    public const double CaretBlinkInterval = 0.5;

    private string text = string.Empty;
    private int caretIndex;
    private long pressedFrame = -1;
    private double blinkStart;

    /// <summary>The text. Setting it raises nothing and keeps the caret inside it.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            CaretIndex = caretIndex;
        }
    }

    /// <summary>Shown by the renderer while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>The most characters typing may bring the text to; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Where typing goes, 0..Text.Length, between characters.</summary>
    public int CaretIndex
    {
        get => caretIndex;
        set => caretIndex = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused { get; private set; }

    public bool Interactable { get; set; } = true;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Whether the renderer shows the caret now: focused, and in the shown half of the blink (restarted by each edit).</summary>
    public bool CaretVisible => IsFocused && Math.Floor((Time.ElapsedPrecise - blinkStart) / CaretBlinkInterval) % 2 == 0;

    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>Always: a locked field is still drawn there, so it blocks what lies under it.</summary>
    public bool CatchesPointer => true;

    /// <summary>Focuses the field with the caret at the end; a locked field refuses. True if focused.</summary>
    public bool Focus()
    {
        if (!AcceptsPointer)
        {
            return false;
        }

        if (!IsFocused)
        {
            IsFocused = true;
            caretIndex = text.Length;
            blinkStart = Time.ElapsedPrecise;
        }

        return true;
    }

    public void Unfocus() => IsFocused = false;

    void IPointerTarget.PointerPressed(PointerEventData data)
    {
        pressedFrame = Time.FrameCount;
        Focus();
    }

    void IPointerTarget.PointerDragged(PointerEventData data)
    {
    }

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged)
    {
    }

    void IPointerTarget.PointerClicked(PointerEventData data)
    {
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }

        // Pointer events reach widgets before per-frame calls, so a press on this field is already noted.
        if (!Interactable || (Input.PointerPressedThisFrame && pressedFrame != Time.FrameCount))
        {
            Unfocus();
            return;
        }

        var before = text;
        var moved = false;
        if (Input.TypedText.Length > 0)
        {
            Insert(Input.TypedText);
        }

        if (Input.WasKeyPressed(Key.Backspace) && caretIndex > 0)
        {
            var from = Step(caretIndex, -1);
            text = text.Remove(from, caretIndex - from);
            caretIndex = from;
        }

        if (Input.WasKeyPressed(Key.Delete) && caretIndex < text.Length)
        {
            text = text.Remove(caretIndex, Step(caretIndex, 1) - caretIndex);
        }

        moved |= MoveCaret(Key.Left, Step(caretIndex, -1));
        moved |= MoveCaret(Key.Right, Step(caretIndex, 1));
        moved |= MoveCaret(Key.Home, 0);
        moved |= MoveCaret(Key.End, text.Length);

        var changed = !string.Equals(before, text, StringComparison.Ordinal);
        if (changed || moved)
        {
            blinkStart = Time.ElapsedPrecise;
        }

        if (changed)
        {
            OnValueChanged.Invoke(text);
        }

        if (Input.WasKeyPressed(Key.Return))
        {
            Unfocus();
            OnSubmit.Invoke(text);
        }
    }

    protected internal override void OnDeactivate() => Unfocus();

    private void Insert(string typed)
    {
        var room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
        var sb = new StringBuilder(typed.Length);
        for (var i = 0; i < typed.Length && sb.Length < room; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // A pair goes in whole or not at all.
                if (sb.Length + 2 <= room)
                {
                    sb.Append(c).Append(typed[i + 1]);
                }

                i++;
                continue;
            }

            if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                sb.Append(c);
            }
        }

        if (sb.Length > 0)
        {
            text = text.Insert(caretIndex, sb.ToString());
            caretIndex += sb.Length;
        }
    }

    private bool MoveCaret(Key key, int to)
    {
        if (!Input.WasKeyPressed(key))
        {
            return false;
        }

        caretIndex = Math.Clamp(to, 0, text.Length);
        return true;
    }

    /// <summary>The caret position one character away in the given direction, stepping over a surrogate pair as one.</summary>
    private int Step(int from, int direction)
    {
        var to = Math.Clamp(from + direction, 0, text.Length);
        if (to > 0 && to < text.Length && char.IsLowSurrogate(text[to]) && char.IsHighSurrogate(text[to - 1]))
        {
            to += direction;
        }

        return to;
    }
}
