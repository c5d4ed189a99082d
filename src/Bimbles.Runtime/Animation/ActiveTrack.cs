using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>Switches the target on and off: the last key at or before the time holds.</summary>
public sealed class ActiveTrack(string path) : KeyframeTrack<bool>(path)
{
    protected override bool Steps => true;

    internal override bool Apply(SceneObject target, float time)
    {
        // Setting the same value again would still walk the hierarchy; skip it.
        if (TryEvaluate(time, out var value) && target.ActiveSelf != value)
        {
            target.SetActive(value);
        }

        return true;
    }
}
