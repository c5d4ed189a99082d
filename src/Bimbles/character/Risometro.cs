using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>The laugh meter: a needle animation held at the time that shows the eased happiness.</summary>
public sealed class Risometro : Component
{
    public const string NeedleState = "RisometroAnim";

    public BimblesManager? lm;
    public Animator? animator;
    public float destination;

    protected override void OnFrame()
    {
        var t = MathF.Min(Time.Delta, 1f);
        destination += ((lm?.happyness ?? destination) - destination) * t;
        animator?.Hold(NeedleState, destination / 100f);
    }
}
