using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>
/// The choice page: one control per Bimble colour. A press plays the control's sound, grows it while
/// the others shrink, selects that Bimble and locks the page's buttons until the page is shown again.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_02 : Screen
{
    /// <summary>The child of a choose control that washes it out when another Bimble is picked.</summary>
    public const string FadeName = "Fade";

    public SceneObject[] chooseBtns = [];
    public RoutineHandle? co;

    public void ResetChooseBtns()
    {
        foreach (var control in chooseBtns)
        {
            control.Transform.LocalScale = Vector3.One;
            Fade(control, false);
        }
    }

    public void SelectBimble(SceneObject sender)
    {
        EnableAllButtons(false);
        var name = sender.Name switch
        {
            "Choose blue" => "blue",
            "Choose pink" => "pink",
            "Choose purple" => "purple",
            _ => string.Empty,
        };
        StopRoutine(co);
        co = StartRoutine(SelectAnim(sender));

        // The picked card stays bright while the others fade, so the choice shows at a glance.
        foreach (var control in chooseBtns)
        {
            Fade(control, control != sender);
        }

        sender.GetComponent<AudioPlayer>()?.Play();
        lm?.SelectBimble(name);
    }

    public IEnumerator SelectAnim(SceneObject sender)
    {
        var newScaleMultiplier = 1.15f;
        while (newScaleMultiplier > 1.1f)
        {
            newScaleMultiplier -= 0.005f;
            yield return Wait.Seconds(0.03f);
            sender.Transform.LocalScale = new Vector3(newScaleMultiplier);
            foreach (var control in chooseBtns)
            {
                if (control != sender)
                {
                    control.Transform.LocalScale = new Vector3(1f / newScaleMultiplier);
                }
            }
        }
    }

    private static void Fade(SceneObject control, bool faded)
    {
        foreach (var child in control.Children)
        {
            if (child.Name == FadeName)
            {
                child.SetActive(faded);
            }
        }
    }

    protected override void ActivationStep()
    {
        CommonActivation();
        EnableAllButtonsGlobally(true);
        EnableBackButton(false);
        ResetChooseBtns();
    }

    protected override void FirstFrameStep()
    {
        sm?.musicbutton?.SetActive(true);
        sm?.backButton?.SetActive(false);
    }
}
