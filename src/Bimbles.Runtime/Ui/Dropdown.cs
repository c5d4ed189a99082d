using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A pick-one-of-several widget; its object needs a <see cref="UiRect"/>. Tapping it (while interactable)
/// opens its list: <see cref="ListObject"/>, made last under the nearest canvas so it draws over the page
/// and wins hit tests. The list object is a full-page blocker (a tap on it closes the list, no change)
/// with one item per option below the dropdown, <see cref="ItemHeight"/> each, going down. Closing, or the
/// dropdown going inactive, destroys the list.
/// </summary>
public sealed class Dropdown : Component, IPointerTarget
{
    private readonly List<DropdownItem> items = [];

    /// <summary>The option texts; read when the list opens.</summary>
    public List<string> Options { get; set; } = [];

    /// <summary>
    /// What each option shows, where it differs from the option's text (a language listed by its own
    /// name, say); an option without a caption shows its text.
    /// </summary>
    public List<string> Captions { get; set; } = [];

    /// <summary>The chosen option's index. Setting it raises nothing; <see cref="Choose"/> does.</summary>
    public int Value { get; set; }

    /// <summary>Raised by <see cref="Choose"/> with the new index when it differs, after the list has closed.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The height of each list item, in page units.</summary>
    public float ItemHeight { get; set; } = 120f;

    /// <summary>True while a press that started on the dropdown is held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsOpen => ListObject != null;

    /// <summary>The open list's root (the blocker), or null when closed.</summary>
    public SceneObject? ListObject { get; private set; }

    /// <summary>The open list's items, in option order; empty when closed.</summary>
    public IReadOnlyList<DropdownItem> Items => items;

    /// <summary>The chosen option's text, or empty when <see cref="Value"/> is out of range.</summary>
    public string SelectedText => Value >= 0 && Value < Options.Count ? Options[Value] : string.Empty;

    /// <summary>The chosen option's caption, or empty when <see cref="Value"/> is out of range.</summary>
    public string SelectedCaption => Value >= 0 && Value < Options.Count ? CaptionOf(Value) : string.Empty;

    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>Always: a locked dropdown is still drawn there, so it blocks what lies under it.</summary>
    public bool CatchesPointer => true;

    /// <summary>Opens the list. Needs a rect and a canvas above; without them it warns and stays closed.</summary>
    public void Show()
    {
        if (IsOpen)
        {
            return;
        }

        var canvas = NearestCanvas();
        if (Owner.GetComponent<UiRect>() is not { } rect || canvas == null)
        {
            Log.Warning($"Dropdown {Owner.Name} needs a UiRect and a canvas above it to open its list.");
            return;
        }

        var area = rect.ComputeRect();
        var list = Scene.CreateObject($"{Owner.Name} List", canvas);
        list.MoveToLast();
        list.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        list.AddComponent<Button>().OnClick.AddListener(Hide);
        ListObject = list;
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = Scene.CreateObject(Options[i], list);
            var itemRect = item.AddComponent(new UiRect
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.Zero,
                Pivot = Vector2.Zero,
                AnchoredPosition = new Vector2(area.X, area.Y - ((i + 1) * ItemHeight)),
                SizeDelta = new Vector2(area.Width, ItemHeight),
            });
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => Choose(index));
            var label = item.AddComponent(new TextLabel { Text = CaptionOf(i), Alignment = TextAlignment.MiddleLeft });
            items.Add(new DropdownItem(i, item, itemRect, button, label));
        }
    }

    /// <summary>Closes the list without a change.</summary>
    public void Hide()
    {
        var list = ListObject;
        ListObject = null;
        items.Clear();
        if (list is { IsDestroyed: false })
        {
            list.Destroy();
        }
    }

    /// <summary>Sets <see cref="Value"/>, closes the list, and raises <see cref="OnValueChanged"/> if the value changed.</summary>
    public void Choose(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Options.Count);
        var changed = index != Value;
        Value = index;
        Hide();
        if (changed)
        {
            OnValueChanged.Invoke(index);
        }
    }

    /// <summary>What option <paramref name="index"/> shows: its caption, else its text.</summary>
    public string CaptionOf(int index) => index < Captions.Count && Captions[index].Length > 0 ? Captions[index] : Options[index];

    void IPointerTarget.PointerPressed(PointerEventData data) => IsPressed = true;

    void IPointerTarget.PointerDragged(PointerEventData data)
    {
    }

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged) => IsPressed = false;

    void IPointerTarget.PointerClicked(PointerEventData data)
    {
        if (AcceptsPointer)
        {
            Show();
        }
    }

    protected internal override void OnDeactivate()
    {
        IsPressed = false;
        Hide();
    }

    private SceneObject? NearestCanvas()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() != null)
            {
                return o;
            }
        }

        return null;
    }
}
