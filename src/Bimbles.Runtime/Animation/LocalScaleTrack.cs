/*
 * Evaluates the inherited keyframes at the given time and assigns the resulting vector to the
 * target's transform.
 */
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>Drives the target's local scale.</summary>
public sealed class LocalScaleTrack(string path) : Vector3Track(path)
{
    internal override bool Apply(SceneObject target, float time)
    {
        // Without a value the scale keeps what it had, yet the result is still true.
        if (TryEvaluate(time, out var value))
        {
            target.Transform.LocalScale = value;
        }

        return true;
    }
}
