/*
 * Copies the linearly blended key vector for the requested time onto the target's transform.
 */
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>Drives the target's local position.</summary>
public sealed class LocalPositionTrack(string path) : Vector3Track(path)
{
    internal override bool Apply(SceneObject target, float time)
    {
        if (TryEvaluate(time, out var value))
        {
            target.Transform.LocalPosition = value;
        }

        // True even when evaluation gave no value and the position stayed untouched.
        return true;
    }
}
