using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>Drives the target's local Euler angles (degrees), blended per angle so a key of 360 turns a full circle.</summary>
public sealed class LocalRotationTrack(string path) : Vector3Track(path)
{
    internal override bool Apply(SceneObject target, float time)
    {
        if (TryEvaluate(time, out var value))
        {
            target.Transform.LocalEulerAngles = value;
        }

        return true;
    }
}
