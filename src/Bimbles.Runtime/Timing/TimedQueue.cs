namespace Bimbles.Runtime.Timing;

/// <summary>
/// A binary min-heap of entries ordered by due time, then by the order they were queued,
/// so entries due together run in the order they were scheduled. Allocation-free once grown.
/// </summary>
internal sealed class TimedQueue<T>
{
    private Entry[] items = new Entry[16];
    private long nextSequence;

    public int Count { get; private set; }

    /// <summary>Sequence number the next entry will get; entries below a mark were queued before it.</summary>
    public long NextSequence => nextSequence;

    public void Push(double due, T value)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var i = Count++;
        items[i] = new Entry(due, nextSequence++, value);
        SiftUp(i);
    }

    /// <summary>Takes the earliest entry if it is due at <paramref name="now"/> and was queued before <paramref name="sequenceMark"/>.</summary>
    public bool TryPopDue(double now, long sequenceMark, out T value, List<Entry> deferred)
    {
        while (Count > 0 && items[0].Due <= now + GameTime.Epsilon)
        {
            var top = PopTop();
            if (top.Sequence < sequenceMark)
            {
                value = top.Value;
                return true;
            }

            // Queued during this pass with no wait: it runs next frame, not in a loop now.
            deferred.Add(top);
        }

        value = default!;
        return false;
    }

    public void Restore(List<Entry> deferred)
    {
        foreach (var entry in deferred)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }

            var i = Count++;
            items[i] = entry;
            SiftUp(i);
        }

        deferred.Clear();
    }

    /// <summary>The value of the entry at a heap position, in no particular order (for scans).</summary>
    public T ValueAt(int index) => items[index].Value;

    /// <summary>Replaces the value at a heap position; the due time and order stay (used to cancel by marking).</summary>
    public void SetValueAt(int index, T value) => items[index] = items[index] with { Value = value };

    private Entry PopTop()
    {
        var top = items[0];
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            SiftDown(0);
        }

        items[Count] = default;
        return top;
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Less(items[i], items[parent]))
            {
                break;
            }

            (items[i], items[parent]) = (items[parent], items[i]);
            i = parent;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var left = (2 * i) + 1;
            if (left >= Count)
            {
                return;
            }

            var smallest = left + 1 < Count && Less(items[left + 1], items[left]) ? left + 1 : left;
            if (!Less(items[smallest], items[i]))
            {
                return;
            }

            (items[i], items[smallest]) = (items[smallest], items[i]);
            i = smallest;
        }
    }

    private static bool Less(in Entry a, in Entry b) =>
        a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    internal readonly record struct Entry(double Due, long Sequence, T Value);
}
