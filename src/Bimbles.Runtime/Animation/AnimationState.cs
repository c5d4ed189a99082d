namespace Bimbles.Runtime.Animation;

/// <summary>A clip as an animator plays it: at a speed, with where to go when it ends or a trigger fires.</summary>
public sealed class AnimationState(string name, AnimationClip clip, float speed = 1f)
{
    private readonly List<(string Trigger, string Target)> transitions = [];

    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; set; } = speed;

    /// <summary>The state a non-looping clip moves to when it reaches its end; null stays on the last pose.</summary>
    public string? NextState { get; set; }

    /// <summary>When <paramref name="triggerName"/> is set while this state plays, the animator switches to <paramref name="targetState"/>.</summary>
    public AnimationState AddTransition(string triggerName, string targetState)
    {
        transitions.Add((triggerName, targetState));
        return this;
    }

    /// <summary>Transitions in the order they were added; the first whose trigger is set wins.</summary>
    public IReadOnlyList<(string Trigger, string Target)> Transitions => transitions;
}
