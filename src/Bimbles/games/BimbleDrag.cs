using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Games;

/// <summary>
/// A piece of a drag-and-drop game. Each drag step holds it under the finger, <see cref="dragDistance"/>
/// in front of the camera, and draws it over its siblings; a drop tries the nearest zone only, which
/// takes it when the release is within the zone's radius on screen.
/// </summary>
public sealed partial class BimbleDrag : Component
{
    /// <summary>Handlers called with the piece at every drag step, in the order they were added.</summary>
    public DragDelegate? DraggingMethods;

    /// <summary>Handlers called with the piece after every drop.</summary>
    public DragDelegate? DropMethods;

    public BimbleProperties.Bimbles bimble;
    public Vector3 bimblePosOffset;
    public float bimbleScaleMultiplier = 1f;
    public float dragDistance = 100f;
    public BimbleDropZone[] bimbleDropZones = [];
    public Vector3 pointerFinalPos = Vector3.Zero;
    public Vector3 startPos;
    public bool inStartPos = true;
    public BimbleDropZone? latestDropZone;
    public bool dragging;

    /// <summary>True from a good drop that set the piece on its zone until it is sent back to its start.</summary>
    public bool placed;

    private Camera? mainCamera;

    /// <summary>One drag step; bound to the piece's pointer-drag event.</summary>
    public void Dragging()
    {
        if (Input.PointerHeld && MainCamera() is { } camera)
        {
            pointerFinalPos = camera.ScreenPointToRay(Input.PointerPosition).GetPoint(dragDistance);
        }

        Transform.Position = pointerFinalPos;
        Transform.SetAsLastSibling();
        dragging = true;
        DraggingMethods?.Invoke(this);
    }

    /// <summary>The drop; bound to the release that ends a drag of the piece.</summary>
    public void DoDrop()
    {
        inStartPos = false;
        dragging = false;
        var closest = GetClosestDropZone();
        if (closest != null && InDropZone(closest))
        {
            PrintToScreen.Print("Dropped bimble into slot " + closest.Owner.Name);
            closest.DoDrop(this);
            latestDropZone = closest;
        }
        else
        {
            latestDropZone = null;
        }

        DropMethods?.Invoke(this);
    }

    public void ReturnToStartPos()
    {
        Transform.Position = startPos;
        inStartPos = true;
        placed = false;
        latestDropZone = null;
    }

    /// <summary>The zone nearest the last pointer point in x and y; on a tie the earlier zone. None without zones.</summary>
    public BimbleDropZone? GetClosestDropZone()
    {
        if (bimbleDropZones.Length == 0)
        {
            return null;
        }

        var best = bimbleDropZones[0];
        for (var i = 1; i < bimbleDropZones.Length; i++)
        {
            var zone = bimbleDropZones[i];
            if (PlanarDistance(zone.Transform.Position, pointerFinalPos) < PlanarDistance(best.Transform.Position, pointerFinalPos))
            {
                best = zone;
            }
        }

        return best;
    }

    /// <summary>Whether the last pointer point shows strictly within the zone's radius, in screen pixels.</summary>
    public bool InDropZone(BimbleDropZone closest)
    {
        if (MainCamera() is not { } camera)
        {
            return false;
        }

        var zone = camera.WorldToScreenPoint(closest.Transform.Position);
        var pointer = camera.WorldToScreenPoint(pointerFinalPos);
        return PlanarDistance(zone, pointer) < closest.radius;
    }

    protected override void OnFirstFrame()
    {
        bimbleDropZones = [.. Scene.FindAll<BimbleDropZone>()];
        startPos = Transform.Position;
    }

    private static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    // Found once: a lookup by tag every drag step would cost a list per pointer move.
    private Camera? MainCamera() => mainCamera is { IsDestroyed: false, Enabled: true } ? mainCamera : mainCamera = Camera.FindMain(Scene);
}
