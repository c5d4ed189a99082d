using Bimbles.Runtime.Scenes;

namespace Bimbles.Bench.Frame;

/// <summary>A fixed-step call integrating a damped spring, like a physics-ish wobble.</summary>
public sealed class FixedStepSpring : Component
{
    private float position;
    private float velocity;

    public float Target { get; init; } = 1f;

    public long Steps { get; private set; }

    protected internal override void OnFixedStep()
    {
        var dt = Time.Delta;
        velocity += ((Target - position) * 40f - (velocity * 4f)) * dt;
        position += velocity * dt;
        Steps++;
    }
}
