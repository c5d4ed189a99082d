/*
 * Each activation resets the rotator's angle, hangs the saved Bimble's model from it, clears the
 * manager's interaction flag and asks for the eructo prize; there is no per-frame work here.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>The close-up page: the saved Bimble hangs large under a rotator that the user turns; no decay meanwhile.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_06 : Screen
{
    public SceneObject? myBimbleRotator;

    protected override void ActivationStep()
    {
        CommonActivation();
        var model = lm?.GetSavedBimble()?.GetComponent<Bimble>();
        if (myBimbleRotator != null)
        {
            // A turn left from an earlier visit would otherwise carry over into this one.
            myBimbleRotator.Transform.LocalEulerAngles = Vector3.Zero;
            if (model != null)
            {
                ScreenPlacement.Hang(model, myBimbleRotator, 6.5f);
            }
        }

        if (lm != null)
        {
            lm.interactionStarted = false;
        }

        // Runs even when no Bimble is saved or the rotator is unset.
        Scene.FindFirst<PrizesManager>()?.PrizeWin(PrizesManager.Prizes.eructo);
    }
}
