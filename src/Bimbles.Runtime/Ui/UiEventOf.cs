/*
 * Calls its listeners with a value, in the order added, from an array copied out of the live list.
 * The copy is rebuilt only when an Invoke finds the list changed, so listeners may add or remove
 * others during a call.
 */
namespace Bimbles.Runtime.Ui;

/// <summary>A widget event that carries a value (a dropdown's new index, a pointer's data).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>
    /// The |= keeps an earlier pending change when nothing is removed here.
    /// </summary>
    public void RemoveListener(Action<T> listener) => changed |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }

        foreach (var listener in snapshot)
        {
            listener(value);
        }
    }
}
