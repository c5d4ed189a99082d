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
    public BimbleDropZone[] ldzs = [];
    public Vector3 lerpStartPos;
    public float stopTime = 3f;
    public float runningTime = 1f;
    public float timeToChangeReturning;
    public float returningSpeed = 1f;

    public void StartReturning()
    {
        state = states.returning;
        lerpStartPos = Transform.Position;
        timeToChangeReturning = Time.Elapsed + stopTime;
    }

    public void StopReturning()
    {
        Log.Info("stopREturning");
        state = states.stopped;
    }

    /// <summary>Kept for the scene; no behaviour hangs on it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The scene binds its events to operations of the instance.")]
    public void CheckChangeReturning()
    {
    }

    protected override void OnFirstFrame()
    {
        lfd = GetComponent<BimbleDrag>();
        ldzs = [.. Scene.FindAll<BimbleDropZone>()];
    }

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
