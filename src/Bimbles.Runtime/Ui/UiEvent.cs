namespace Bimbles.Runtime.Ui;

/// <summary>
/// A widget event the scene binds operations to (a button's click, a trigger's press). Listeners run
/// in the order they were added; a listener added or removed while the event runs takes effect from
/// the next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener) => changed |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }

        foreach (var listener in snapshot)
        {
            listener();
        }
    }
}
