/*
 * Activation hangs the saved Bimble under the rotator, then starts a one-second timer. Until it
 * fires, each frame copies the target's position to the rotator and pins the model to it.
 * Afterwards the frame step returns at once.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>The placed-model page: the saved Bimble rides its rotator to place during the first second of the first showing.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_10 : Screen
{
    public SceneObject? myBimbleRotator;
    public SceneObject? myBimbleRotatorTargetPos;
    public float bimbleScale = 1f;
    public Bimble? myBimble;
    /// <summary>
    /// StopPlacing turns this off and nothing in this class turns it on again, so later showings
    /// rely on Hang alone for the model.
    /// </summary>
    public bool placing = true;

    public void StopPlacing() => placing = false;

    protected override void ActivationStep()
    {
        CommonActivation();
        myBimble = lm?.GetSavedBimble()?.GetComponent<Bimble>();
        if (myBimbleRotator != null)
        {
            myBimbleRotator.Transform.LocalEulerAngles = Vector3.Zero;
            if (myBimble != null)
            {
                ScreenPlacement.Hang(myBimble, myBimbleRotator, bimbleScale);
            }
        }

        CallLater(StopPlacing, 1f);
        Scene.FindFirst<PrizesManager>()?.PrizeWin(PrizesManager.Prizes.superEructo);
    }

    protected override void FrameStep()
    {
        if (!placing || myBimbleRotator == null || myBimbleRotatorTargetPos == null)
        {
            return;
        }

        // Copied every frame, so the rotator follows a target that moves meanwhile; local
        // positions coincide only if both parents share the same space.
        myBimbleRotator.Transform.LocalPosition = myBimbleRotatorTargetPos.Transform.LocalPosition;
        if (myBimble != null)
        {
            myBimble.Transform.LocalPosition = Vector3.Zero;
            myBimble.Transform.LocalEulerAngles = Vector3.Zero;
            myBimble.Transform.LocalScale = new Vector3(bimbleScale);
        }
    }
}
