namespace Bimbles.Runtime.Animation;

/// <summary>
/// A track of keys kept in time order. Linear tracks blend the two keys around the time and hold the
/// end keys outside them; step tracks take the last key at or before the time and, before the first
/// key, leave the property alone.
/// </summary>
public abstract class KeyframeTrack<T>(string path) : AnimationTrack(path)
{
    private readonly List<Keyframe<T>> keys = [];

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

        // Index of the last key at or before the time, -1 when the time is before every key.
        var at = keys.FindLastIndex(k => k.Time <= time);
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

    /// <summary>The blend of two keys at fraction <paramref name="t"/> (0..1) of the way; step tracks never blend.</summary>
    protected virtual T Interpolate(T from, T to, float t) => from;
}
