using System.Collections;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Bench.Frame;

/// <summary>
/// A timed routine: a timed wait, then two one-frame waits, forever. The timed wait is made once so
/// the frame measures the scheduler, not the component's allocations.
/// </summary>
public sealed class BlinkRoutine : Component
{
    private WaitSeconds pause = null!;

    public float Duration { get; init; } = 0.1f;

    public long Resumes { get; private set; }

    public bool Lit { get; private set; }

    protected internal override void OnCreate() => pause = new WaitSeconds(Duration);

    protected internal override void OnActivate() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            Lit = !Lit;
            Resumes++;
            yield return pause;
            Resumes++;
            yield return null;
            Resumes++;
            yield return null;
        }
    }
}
