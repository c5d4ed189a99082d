using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A horizontal slider over its own rect: a press sets the value where it lands, a drag follows the
/// finger (even off the rect, clamped to its ends), and the release reports the value the finger left.
/// Its <see cref="Knob"/> (a child whose anchors sit at the rect's left) and <see cref="Fill"/> (a child
/// anchored left whose width grows with the value) are moved by the slider itself, so what is drawn is
/// always the value.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    private float value = 1f;

    /// <summary>Cleared while the app must not be touched.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Where the knob's centre may go, in page units from each end of the rect: the knob stays inside it.</summary>
    public float Inset { get; set; }

    public UiRect? Knob { get; set; }

    public UiRect? Fill { get; set; }

    /// <summary>Every change of the value by the finger.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The finger let go: the value it chose, for whatever should be kept only once.</summary>
    public UiEvent<float> OnReleased { get; } = new();

    /// <summary>From 0 to 1; a value set in code moves the knob but raises no event.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    public bool CatchesPointer => true;

    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerPressed(PointerEventData data) => Follow(data.Position);

    void IPointerTarget.PointerDragged(PointerEventData data) => Follow(data.Position);

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged)
    {
        Follow(data.Position);
        OnReleased.Invoke(value);
    }

    void IPointerTarget.PointerClicked(PointerEventData data)
    {
    }

    protected internal override void OnActivate() => Show();

    private void Follow(Vector2 pixel)
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var area = rect.ComputeRect();
        var page = Canvas.ScreenToPage(pixel, Input.ScreenWidth, Input.ScreenHeight);
        var span = area.Width - (2f * Inset);
        var chosen = span <= 0f ? value : Math.Clamp((page.X - area.X - Inset) / span, 0f, 1f);
        if (chosen == value)
        {
            return;
        }

        value = chosen;
        Show();
        OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var width = rect.SizeDelta.X;
        var x = Inset + (value * (width - (2f * Inset)));
        if (Knob != null)
        {
            Knob.AnchoredPosition = new Vector2(x, Knob.AnchoredPosition.Y);
        }

        if (Fill != null)
        {
            Fill.SizeDelta = new Vector2(x, Fill.SizeDelta.Y);
            Fill.AnchoredPosition = new Vector2(x / 2f, Fill.AnchoredPosition.Y);
        }
    }
}
