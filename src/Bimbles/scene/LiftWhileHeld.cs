using System.Numerics;
using Bimbles.Games;
using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>A held piece grows a little, as if lifted off the table, and settles back when let go.</summary>
public sealed class LiftWhileHeld : Component
{
    public const float Lift = 1.12f;

    /// <summary>How quickly the size follows: about a tenth of a second to get most of the way.</summary>
    public const float Sharpness = 18f;

    public BimbleDrag? piece;

    protected override void OnFrame()
    {
        if (piece == null)
        {
            return;
        }

        var target = piece.dragging ? Lift : 1f;
        var current = Transform.LocalScale.X;
        if (current == target)
        {
            return;
        }

        var next = current + ((target - current) * Math.Clamp(Sharpness * Time.Delta, 0f, 1f));
        Transform.LocalScale = new Vector3(MathF.Abs(next - target) < 0.002f ? target : next);
    }

    protected override void OnDeactivate() => Transform.LocalScale = Vector3.One;
}
