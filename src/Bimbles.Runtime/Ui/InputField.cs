using System.Text;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A one-line text box; its object needs a <see cref="UiRect"/>, and a <see cref="TextLabel"/> beside it
/// sets the text's size and colour. A press on it focuses it and puts the caret between the two drawn
/// characters nearest the finger (the text is drawn from <see cref="TextInset"/> inside the left edge,
/// scrolled by <see cref="FirstShownIndex"/> so the caret stays in view); a frame with presses none of
/// which landed on it unfocuses it. While focused, each frame walks the frame's key events in the order
/// they happened (<see cref="Platform.Input.KeyEvents"/>): typed text is inserted at the caret (control
/// characters dropped; nothing past <see cref="CharacterLimit"/>); Backspace, Delete, Left, Right, Home
/// and End edit or move, and repeat while held; Ctrl+A selects everything, Ctrl+C copies the selection
/// to the engine's clipboard, Ctrl+X cuts it, Ctrl+V pastes (the clipboard's text typed in one go);
/// typing, pasting or deleting replaces the selection, and moving the caret ends it. Return raises
/// <see cref="OnSubmit"/> and unfocuses; what follows it in the frame is not typed. <see cref="OnValueChanged"/>
/// is raised at most once a frame, before a submit. Positions count UTF-16 units but never split a
/// surrogate pair.
/// </summary>
public sealed class InputField : Component, IPointerTarget
{
    /// <summary>How long the caret stays shown, then hidden, in seconds of the engine clock.</summary>
    public const double CaretBlinkInterval = 0.5;

    /// <summary>Page units between the field's left edge and its text (and the same on the right).</summary>
    public const float TextInset = 48f;

    /// <summary>The text's size when no <see cref="TextLabel"/> on the field sets one.</summary>
    public const float DefaultFontSize = 52f;

    private string text = string.Empty;
    private int caretIndex;
    private int selectionAnchor;
    private long pressedFrame = -1;
    private double blinkStart;

    /// <summary>The text. Setting it raises nothing, keeps the caret inside it and ends a selection.</summary>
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

    /// <summary>Where typing goes, 0..Text.Length, between characters. Setting it ends a selection.</summary>
    public int CaretIndex
    {
        get => caretIndex;
        set => caretIndex = selectionAnchor = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Where the selection begins (its other end is the caret, or the selection's end); equal to its end when nothing is selected.</summary>
    public int SelectionStart => Math.Min(selectionAnchor, caretIndex);

    /// <summary>How many UTF-16 units are selected; 0 when none.</summary>
    public int SelectionLength => Math.Abs(caretIndex - selectionAnchor);

    public bool IsFocused { get; private set; }

    public bool Interactable { get; set; } = true;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The text's size: the field's <see cref="TextLabel"/>'s, or <see cref="DefaultFontSize"/>.</summary>
    public float FontSize => Owner.GetComponent<TextLabel>()?.FontSize ?? DefaultFontSize;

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
            CaretIndex = text.Length;
            blinkStart = Time.ElapsedPrecise;
        }

        return true;
    }

    public void Unfocus()
    {
        IsFocused = false;
        selectionAnchor = caretIndex;
    }

    /// <summary>
    /// The first character drawn when the text is <paramref name="width"/> page units wide at most: the
    /// text scrolls so that the part up to the caret stays in view (a binary search, as widths shrink
    /// while the start moves on). The renderer draws from here, and a tap is placed from here.
    /// </summary>
    public int FirstShownIndex(ITextMeasurer measurer, float width)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var size = FontSize;
        var caret = caretIndex;
        if (measurer.Measure(text[..caret], size, bold: false) <= width)
        {
            return 0;
        }

        var (low, high) = (0, caret);
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (measurer.Measure(text[mid..caret], size, bold: false) <= width)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        // Never start on the second half of a pair.
        return low < caret && char.IsLowSurrogate(text[low]) ? low + 1 : low;
    }

    /// <summary>
    /// The caret position nearest <paramref name="x"/> page units from where the text is drawn (the
    /// field's left edge plus <see cref="TextInset"/>), the text being drawn from <paramref name="firstShown"/>.
    /// </summary>
    public int CaretIndexAt(float x, int firstShown, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var size = FontSize;
        var before = firstShown;
        var beforeWidth = 0f;
        for (var at = Step(firstShown, 1); at > before; before = at, at = Step(at, 1))
        {
            var width = measurer.Measure(text[firstShown..at], size, bold: false);
            if (width >= x)
            {
                // The nearer of the two boundaries around the finger.
                return x - beforeWidth <= width - x ? before : at;
            }

            beforeWidth = width;
        }

        return before;
    }

    void IPointerTarget.PointerPressed(PointerEventData data)
    {
        pressedFrame = Time.FrameCount;
        if (!Focus() || Owner.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        // The tap in page units, against the same layout the renderer draws: text from the inset, scrolled.
        var page = rect.ComputeRect();
        var point = Canvas.ScreenToPage(data.Position, Input.ScreenWidth, Input.ScreenHeight);
        var measurer = Engine.TextMeasurer;
        var first = FirstShownIndex(measurer, page.Width - (2 * TextInset));
        CaretIndex = CaretIndexAt(point.X - (page.X + TextInset), first, measurer);
        blinkStart = Time.ElapsedPrecise;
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
        var submitted = false;
        var events = Input.KeyEvents;
        for (var i = 0; i < events.Count && !submitted; i++)
        {
            var key = events[i];
            switch (key.Kind)
            {
                case KeyEventKind.Text:
                    Insert(key.Text);
                    break;
                case KeyEventKind.Press or KeyEventKind.Repeat when key.Control:
                    moved |= Shortcut(key.Key);
                    break;
                case KeyEventKind.Press or KeyEventKind.Repeat:
                    moved |= Edit(key.Key);
                    submitted = key.Key == Key.Return && key.Kind == KeyEventKind.Press;
                    break;
            }
        }

        var changed = !string.Equals(before, text, StringComparison.Ordinal);
        if (changed || moved)
        {
            blinkStart = Time.ElapsedPrecise;
        }

        if (changed)
        {
            OnValueChanged.Invoke(text);
        }

        if (submitted)
        {
            Unfocus();
            OnSubmit.Invoke(text);
        }
    }

    protected internal override void OnDeactivate() => Unfocus();

    /// <summary>Ctrl with a key: select all, copy, cut, paste; other keys edit and move as without Control.</summary>
    private bool Shortcut(Key key)
    {
        switch (key)
        {
            case Key.A:
                selectionAnchor = 0;
                caretIndex = text.Length;
                break;
            case Key.C when SelectionLength > 0:
                Engine.Clipboard.SetText(text.Substring(SelectionStart, SelectionLength));
                break;
            case Key.X when SelectionLength > 0:
                Engine.Clipboard.SetText(text.Substring(SelectionStart, SelectionLength));
                DeleteSelection();
                break;
            case Key.V:
                Insert(Engine.Clipboard.GetText() ?? string.Empty);
                break;
            case Key.A or Key.C or Key.X:
                break;
            default:
                return Edit(key);
        }

        return false;
    }

    /// <summary>An editing or moving key; true when it moved the caret.</summary>
    private bool Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when SelectionLength > 0:
            case Key.Delete when SelectionLength > 0:
                DeleteSelection();
                return false;
            case Key.Backspace when caretIndex > 0:
                var from = Step(caretIndex, -1);
                text = text.Remove(from, caretIndex - from);
                CaretIndex = from;
                return false;
            case Key.Delete when caretIndex < text.Length:
                text = text.Remove(caretIndex, Step(caretIndex, 1) - caretIndex);
                CaretIndex = caretIndex;
                return false;
            case Key.Left:
                CaretIndex = SelectionLength > 0 ? SelectionStart : Step(caretIndex, -1);
                return true;
            case Key.Right:
                CaretIndex = SelectionLength > 0 ? SelectionStart + SelectionLength : Step(caretIndex, 1);
                return true;
            case Key.Home:
                CaretIndex = 0;
                return true;
            case Key.End:
                CaretIndex = text.Length;
                return true;
            default:
                return false;
        }
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        text = text.Remove(start, SelectionLength);
        CaretIndex = start;
    }

    private void Insert(string typed)
    {
        if (typed.Length > 0 && SelectionLength > 0)
        {
            DeleteSelection();
        }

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
            CaretIndex = caretIndex + sb.Length;
        }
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
