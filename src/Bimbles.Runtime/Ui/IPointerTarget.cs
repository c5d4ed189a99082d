namespace Bimbles.Runtime.Ui;

/// <summary>
/// A component the pointer dispatcher can hit. The dispatcher asks only these two flags and makes only
/// these calls, so new widgets need no change to it.
/// </summary>
public interface IPointerTarget
{
    /// <summary>Whether it blocks the pointer for whatever lies under it (a locked widget is still drawn, so it blocks).</summary>
    bool CatchesPointer { get; }

    /// <summary>Whether it reacts to the pointer now.</summary>
    bool AcceptsPointer { get; }

    /// <summary>A press landed on it.</summary>
    void PointerPressed(PointerEventData data);

    /// <summary>The pointer moved while a press that started on it is held, on it or not.</summary>
    void PointerDragged(PointerEventData data);

    /// <summary>The press that started on it ended, wherever; <paramref name="dragged"/> tells if it moved meanwhile.</summary>
    void PointerReleased(PointerEventData data, bool dragged);

    /// <summary>The press was released on it, after <see cref="PointerReleased"/>.</summary>
    void PointerClicked(PointerEventData data);
}
