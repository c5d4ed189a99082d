using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A button. It takes the pointer only while interactable, enabled and on an active object; a locked
/// button (not interactable, or disabled) shows <see cref="LockedTint"/>, a held one <see cref="PressedTint"/>.
/// </summary>
public class Button : Component, IPointerTarget
{
    /// <summary>Cleared while the app must not be touched (a command going out to the toy, for example).</summary>
    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color LockedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that started on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the pointer may press it now.</summary>
    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>Always: even locked or disabled it is drawn there, so it blocks what lies under it.</summary>
    public bool CatchesPointer => true;

    /// <summary>The tint a renderer multiplies into the button's picture.</summary>
    public Color CurrentTint => !Interactable || !Enabled ? LockedTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Clicks the button as a completed tap would; a locked button ignores it. True if it clicked.</summary>
    public bool Click()
    {
        if (!AcceptsPointer)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    void IPointerTarget.PointerPressed(PointerEventData data) => IsPressed = true;

    void IPointerTarget.PointerDragged(PointerEventData data)
    {
    }

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged) => IsPressed = false;

    void IPointerTarget.PointerClicked(PointerEventData data) => Click();

    protected internal override void OnDeactivate() => IsPressed = false;
}
