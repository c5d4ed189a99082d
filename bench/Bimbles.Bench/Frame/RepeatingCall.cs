using Bimbles.Runtime.Scenes;

namespace Bimbles.Bench.Frame;

/// <summary>
/// A delayed call that schedules itself again each time it runs. The delegate is made once, so the
/// frame measures the delayed-call queue, not a fresh delegate per call.
/// </summary>
public sealed class RepeatingCall : Component
{
    private readonly Action tick;

    public RepeatingCall()
    {
        tick = Tick;
    }

    public float Interval { get; init; } = 0.5f;

    public long Ticks { get; private set; }

    // Scheduled once: delayed calls outlive deactivation, so activation would pile up duplicates.
    protected internal override void OnCreate() => CallLater(tick, Interval);

    private void Tick()
    {
        Ticks++;
        CallLater(tick, Interval);
    }
}
