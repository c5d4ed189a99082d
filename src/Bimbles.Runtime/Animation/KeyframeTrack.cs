namespace Bimbles.Runtime.Animation;

/// <summary>
/// A track of keys kept in time order. Linear tracks blend the two keys around the time and hold the
/// end keys outside them; step tracks take the last key at or before the time and, before the first
/// key, leave the property alone.
/// </summary>
public abstract class KeyframeTrack<T>(string path) : AnimationTrack(path)
{
    private readonly List<Keyframe<T>> keys = [];

    // Where the last evaluation landed; a hint only, so tracks shared by several animators stay right.
    private int lastFound;

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    protected abstract bool Steps { get; }

    /// <summary>Adds a key; a key at a time already keyed replaces it.</summary>
    public KeyframeTrack<T> Key(float time, T value)
    {
        var index = keys.FindIndex(k => k.Time >= time);
        if (index < 0)
        {
            keys.Add(new Keyframe<T>(time, value));
        }
        else if (keys[index].Time == time)
        {
            keys[index] = new Keyframe<T>(time, value);
        }
        else
        {
            keys.Insert(index, new Keyframe<T>(time, value));
        }

        return this;
    }

    /// <summary>The track's value at <paramref name="time"/>; false when there is none to show.</summary>
    public bool TryEvaluate(float time, out T value)
    {
        value = default!;
        if (keys.Count == 0)
        {
            return false;
        }

        var at = LastKeyAtOrBefore(time);
        if (at < 0)
        {
            if (Steps)
            {
                return false;
            }

            value = keys[0].Value;
            return true;
        }

        if (Steps || at == keys.Count - 1)
        {
            value = keys[at].Value;
            return true;
        }

        var from = keys[at];
        var to = keys[at + 1];
        value = Interpolate(from.Value, to.Value, (time - from.Time) / (to.Time - from.Time));
        return true;
    }

    /// <summary>
    /// Index of the last key at or before the time, -1 when the time is before every key. Playback mostly
    /// moves forward a little each frame, so the key found last time is tried first, then its successor,
    /// and only then a binary search.
    /// </summary>
    private int LastKeyAtOrBefore(float time)
    {
        var hint = Math.Min(lastFound, keys.Count - 1);
        for (var at = Math.Max(hint, 0); at <= hint + 1 && at < keys.Count; at++)
        {
            if (keys[at].Time <= time && (at == keys.Count - 1 || keys[at + 1].Time > time))
            {
                return lastFound = at;
            }
        }

        int low = 0, high = keys.Count - 1, found = -1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            if (keys[middle].Time <= time)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return lastFound = found;
    }

    /// <summary>The blend of two keys at fraction <paramref name="t"/> (0..1) of the way; step tracks never blend.</summary>
    protected virtual T Interpolate(T start, T finish, float t) => start;
}
