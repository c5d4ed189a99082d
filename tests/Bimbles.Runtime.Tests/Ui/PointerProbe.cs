using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

/// <summary>A pointer target of a kind the dispatcher does not know, journalling every call it gets.</summary>
internal sealed class PointerProbe(List<string> journal) : Component, IPointerTarget
{
    public bool Catches { get; init; }

    public bool Accepts { get; init; }

    public bool CatchesPointer => Catches;

    public bool AcceptsPointer => Accepts;

    public void PointerPressed(PointerEventData data) => journal.Add("Probe.Press");

    public void PointerDragged(PointerEventData data) => journal.Add("Probe.Drag");

    public void PointerReleased(PointerEventData data, bool dragged) => journal.Add(dragged ? "Probe.Release(dragged)" : "Probe.Release");

    public void PointerClicked(PointerEventData data) => journal.Add("Probe.Click");
}
