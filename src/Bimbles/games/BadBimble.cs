using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Games;

/// <summary>
/// A piece's companion that lets it drift home while it is not held: each frame covers a share of the
/// remaining way (<see cref="returningSpeed"/> per second), so it glides in without a final snap. The
/// scene starts and stops the drift from the piece's pointer events.
/// </summary>
public sealed partial class BadBimble : Component
{
    public states state = states.goingToReturn;
    public BimbleDrag? lfd;
    public float returningSpeed = 1f;

    public void StartReturning() => state = states.returning;

    public void StopReturning()
    {
        Log.Info("stopREturning");
        state = states.stopped;
    }

    protected override void OnFirstFrame() => lfd = GetComponent<BimbleDrag>();

    protected override void OnFrame()
    {
        if (state != states.returning || lfd == null || lfd.dragging)
        {
            return;
        }

        var t = Math.Clamp(returningSpeed * Time.Delta, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + ((lfd.startPos - position) * t);
    }
}
