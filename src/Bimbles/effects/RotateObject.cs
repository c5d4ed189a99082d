using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Spins its object about the world's vertical axis while the user drags; dragging right turns it by negative angles.</summary>
public sealed class RotateObject : Component
{
    /// <summary>Kept for the scene; the drag alone sets the turn.</summary>
    public float speed = 20f;

    public float dragSensivity = 1f;
    private Vector2 lastMousePos = new(-1f, -1f);
    private Vector2 deltaMove = Vector2.Zero;

    /// <summary>The last pointer movement times the sensitivity, in degrees per frame.</summary>
    public Vector2 DeltaMove => deltaMove;

    protected override void OnFrame()
    {
        if (Input.PointerHeld)
        {
            GetDeltaMouse();
        }

        if (Input.PointerReleasedThisFrame)
        {
            ResetDeltaMouse();
        }

        if (deltaMove.X != 0f)
        {
            Transform.RotateAround(Vector3.UnitY, deltaMove.X);
        }
    }

    protected override void OnDeactivate() => ResetDeltaMouse();

    private void GetDeltaMouse()
    {
        var current = Input.PointerPosition;
        if (lastMousePos.X != -1f)
        {
            deltaMove = (lastMousePos - current) * dragSensivity;
        }

        lastMousePos = current;
    }

    private void ResetDeltaMouse()
    {
        deltaMove = Vector2.Zero;
        lastMousePos = new Vector2(-1f, -1f);
    }
}
