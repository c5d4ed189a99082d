using Bimbles.Runtime.Scenes;

namespace Bimbles.Bench.Frame;

/// <summary>A per-frame call with a little arithmetic on a field, like a widget's idle animation.</summary>
public sealed class FrameDrift : Component
{
    public float Speed { get; init; } = 1f;

    public float Phase { get; private set; }

    protected internal override void OnFrame()
    {
        var phase = Phase + (Speed * Time.Delta);
        Phase = phase >= 1f ? phase - 1f : phase;
    }
}
