using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Bimbles.Effects;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.Screens;

/// <summary>
/// The settings page's two actions, delete the saved game and disconnect the toy. Each locks and greys
/// every button of the app, stills the pulsing decorations, does its work, waits, unlocks and returns
/// to <see cref="returnScreen"/>. Deleting asks first: the delete button only opens
/// <see cref="confirmDeleteCard"/>, and its yes starts the deletion. Leaving this page does not save.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_21 : Screen
{
    /// <summary>How long the disconnect waits for the toy to leave app mode before returning.</summary>
    public const float DisconnectSeconds = 3f;

    /// <summary>How long the delete waits for the saved game's reset before returning.</summary>
    public const float DeleteSeconds = 1f;

    public SaveManager? sv;
    public SceneObject? returnScreen;
    public Color disabledColor = new(1f, 1f, 1f, 0.5f);
    public Color enabledColor = new(1f, 1f, 1f, 1f);
    public RoutineHandle? co;

    /// <summary>The "are you sure?" card with its yes and no.</summary>
    public SceneObject? confirmDeleteCard;

    // True while an action holds the app locked.
    private bool locked;

    /// <summary>The delete button's action: one stray tap must not lose a child's progress, so it only asks.</summary>
    public void AskDeleteSavedData() => confirmDeleteCard?.SetActive(true);

    /// <summary>The card's no.</summary>
    public void CancelDeleteSavedData() => confirmDeleteCard?.SetActive(false);

    /// <summary>The card's yes.</summary>
    public void DeleteSavedData()
    {
        confirmDeleteCard?.SetActive(false);
        if (co != null)
        {
            StopRoutine(co);
        }

        co = StartRoutine(DeleteSavedDataRoutine());
    }

    public void DisconnectBimble()
    {
        if (co != null)
        {
            StopRoutine(co);
        }

        co = StartRoutine(DisconnectBimbleRoutine());
    }

    public void EnableButtons(bool onOff)
    {
        locked = !onOff;
        foreach (var button in Scene.FindAll<Button>())
        {
            if (button.GetComponent<Image>() is { } image)
            {
                image.Color = onOff ? enabledColor : disabledColor;
            }

            button.Interactable = onOff;
            button.Enabled = onOff;
        }

        // The language list and the volume are no buttons, but nothing may respond during an action.
        foreach (var dropdown in Scene.FindAll<Dropdown>())
        {
            dropdown.Interactable = onOff;
        }

        foreach (var slider in Scene.FindAll<Slider>())
        {
            slider.Interactable = onOff;
        }

        Scene.FindFirst<EnableDisableGameobjects>()?.Disable();
    }

    public void EnablePulseScale(bool onOff)
    {
        foreach (var pulse in Scene.FindAll<PulseScale>())
        {
            pulse.Enabled = onOff;
        }
    }

    public IEnumerator DeleteSavedDataRoutine()
    {
        EnableButtons(false);
        EnablePulseScale(false);

        // At once, with no frame between the yes and the deletion: a quit right after the yes must
        // not bring the game back. While the deletion runs the save writes nothing back; the reset
        // game reaches the store at the first save after it.
        sv?.DeleteSavedData();
        sv?.SaveGame();
        yield return Wait.Seconds(DeleteSeconds);

        EnableButtons(true);
        EnablePulseScale(true);
        yield return Wait.NextFrame;

        sm?.ShowScreen(returnScreen);
    }

    public IEnumerator DisconnectBimbleRoutine()
    {
        EnableButtons(false);
        EnablePulseScale(false);
        yield return Wait.NextFrame;

        um?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.ExitGeneralAppMode);
        yield return Wait.Seconds(DisconnectSeconds);

        EnableButtons(true);
        EnablePulseScale(true);
        yield return Wait.NextFrame;

        sm?.ShowScreen(returnScreen);
    }

    protected override void DeactivationStep()
    {
        // Left with the back key while an action runs, the action ends where it is; its lock must
        // not outlive it, or the top bar would stay greyed and dead on every page after.
        if (locked)
        {
            EnableButtons(true);
            EnablePulseScale(true);
        }

        EnableAllButtons(true);
        confirmDeleteCard?.SetActive(false);
    }
}
