using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Raises press, release, drag, end-of-drag and click events for the widget it sits on, so the scene
/// can bind operations to them. Inactive or disabled, it takes nothing.
/// </summary>
public sealed class PointerEventTrigger : Component, IPointerTarget
{
    public UiEvent<PointerEventData> PointerDown { get; } = new();

    public UiEvent<PointerEventData> PointerUp { get; } = new();

    public UiEvent<PointerEventData> Drag { get; } = new();

    public UiEvent<PointerEventData> EndDrag { get; } = new();

    public UiEvent<PointerEventData> Click { get; } = new();

    public bool AcceptsPointer => IsActiveAndEnabled;

    /// <summary>A disabled trigger lets the pointer through.</summary>
    public bool CatchesPointer => IsActiveAndEnabled;

    public void NotifyPointerDown(PointerEventData data) => RaiseIfActive(PointerDown, data);

    public void NotifyPointerUp(PointerEventData data) => RaiseIfActive(PointerUp, data);

    public void NotifyDrag(PointerEventData data) => RaiseIfActive(Drag, data);

    public void NotifyEndDrag(PointerEventData data) => RaiseIfActive(EndDrag, data);

    public void NotifyClick(PointerEventData data) => RaiseIfActive(Click, data);

    void IPointerTarget.PointerPressed(PointerEventData data) => NotifyPointerDown(data);

    void IPointerTarget.PointerDragged(PointerEventData data) => NotifyDrag(data);

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged)
    {
        NotifyPointerUp(data);
        if (dragged)
        {
            NotifyEndDrag(data);
        }
    }

    void IPointerTarget.PointerClicked(PointerEventData data) => NotifyClick(data);

    private void RaiseIfActive(UiEvent<PointerEventData> e, PointerEventData data)
    {
        if (AcceptsPointer)
        {
            e.Invoke(data);
        }
    }
}
