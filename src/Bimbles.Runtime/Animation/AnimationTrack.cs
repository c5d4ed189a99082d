using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>
/// One animated property of one object, found by a path of names from the animator's object
/// ("" is that object itself, "Arm/Hand" a descendant).
/// </summary>
public abstract class AnimationTrack(string path)
{
    public string Path { get; } = path;

    /// <summary>Sets the property on <paramref name="target"/> for clip time <paramref name="time"/>; false when the target lacks what the track drives.</summary>
    internal abstract bool Apply(SceneObject target, float time);
}
