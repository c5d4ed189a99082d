using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Games;

/// <summary>
/// How a piece feels in the hand: it grows a little while held, as if lifted off the table, hops with a
/// squash and a stretch when it lands on its own zone and shakes its head ("no, no") when it is sent
/// home from the wrong one (the game's drops start the hop and the shake). On the Bimble pieces the
/// model on the piece does the same.
/// </summary>
public sealed class PieceFeel : Component
{
    public const float Lift = 1.12f;

    /// <summary>How quickly the lift follows: about a tenth of a second to get most of the way.</summary>
    public const float LiftSharpness = 18f;

    public const float HopSeconds = 0.5f;
    public const float ShakeSeconds = 0.6f;

    public BimbleDrag? Piece { get; set; }

    private float lift = 1f;
    private float hopAge = float.PositiveInfinity;
    private float shakeAge = float.PositiveInfinity;

    /// <summary>The landing on its own zone; the game's good drop calls it.</summary>
    public void Hop() => hopAge = 0f;

    /// <summary>The "no, no" of a piece sent home; the game's bad drop calls it.</summary>
    public void Shake() => shakeAge = 0f;

    protected override void OnFrame()
    {
        if (Piece == null)
        {
            return;
        }

        var target = Piece.dragging ? Lift : 1f;
        lift = MathF.Abs(target - lift) < 0.002f ? target : lift + ((target - lift) * Math.Clamp(LiftSharpness * Time.Delta, 0f, 1f));
        hopAge += Time.Delta;
        shakeAge += Time.Delta;

        // A damped bounce: wide and short first, then tall and thin, settling by the end.
        var squash = hopAge < HopSeconds ? 0.2f * MathF.Sin(MathF.Tau * hopAge / HopSeconds * 1.5f) * (1f - (hopAge / HopSeconds)) : 0f;
        Transform.LocalScale = new Vector3(lift * (1f + squash), lift * (1f - squash), lift);
        var turn = shakeAge < ShakeSeconds ? 16f * MathF.Sin(MathF.Tau * 4f * shakeAge) * (1f - (shakeAge / ShakeSeconds)) : 0f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    protected override void OnDeactivate()
    {
        lift = 1f;
        hopAge = shakeAge = float.PositiveInfinity;
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
    }
}
