using System.Numerics;
using Bimbles.Effects;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>
/// A touch on the Bimble where the page has nothing else for it: the selected Bimble giggles and
/// wobbles at once. It is only the Bimble on the phone answering; nothing goes to the toy and
/// happiness does not change. Bound to a press of the touch area laid over the model.
/// </summary>
public sealed class BimbleTouch : Component
{
    public const float GiggleSeconds = 0.8f;

    public BimblesManager? lm;
    private SceneObject? wobbling;
    private float wobbledFor = -1f;
    private float restAngle;

    /// <summary>How many touches the Bimble has answered while this page was up.</summary>
    public int Touches { get; private set; }

    public bool IsWobbling => wobbledFor >= 0f;

    public void Touched()
    {
        var model = lm?.selectedBimble;
        if (model?.GetComponent<Bimble>() is not { } bimble)
        {
            return;
        }

        Touches++;
        bimble.ShortLaugh(GiggleSeconds);
        if (!IsWobbling || wobbling != model)
        {
            Settle();
            wobbling = model;
            restAngle = model.Transform.LocalEulerAngles.Z;
        }

        wobbledFor = 0f;
    }

    protected override void OnActivate() => Touches = 0;

    protected override void OnDeactivate() => Settle();

    protected override void OnFrame()
    {
        if (!IsWobbling || wobbling == null)
        {
            return;
        }

        wobbledFor += Time.Delta;
        if (wobbledFor >= TouchWobble.Seconds)
        {
            Settle();
            return;
        }

        SetAngle(wobbling, restAngle + TouchWobble.Swing(wobbledFor, 7f));
    }

    private void Settle()
    {
        if (IsWobbling && wobbling != null)
        {
            SetAngle(wobbling, restAngle);
        }

        wobbledFor = -1f;
        wobbling = null;
    }

    private static void SetAngle(SceneObject model, float z)
    {
        var angles = model.Transform.LocalEulerAngles;
        model.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
    }
}
