using System.Collections;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;

namespace Bimbles.Screens;

/// <summary>
/// A plainer joke recorder for any object: starting locks every button of the scene; stopping plays
/// this object's sound for the recording's length plus a second with every pointer event trigger of
/// the scene switched off, then sends <c>Translate2</c>. No happiness, no animation. The send's own
/// lock frees the buttons a second later; the triggers come back on with the send, or when the
/// translation is cut short by another stop or by leaving, and leaving before any send frees the
/// buttons at once.
/// </summary>
public sealed class RecordJoke : Component
{
    private readonly List<PointerEventTrigger> switchedOff = [];
    private float startRecordingTime;
    private bool buttonsLocked;

    public void StartRecording()
    {
        startRecordingTime = Time.Elapsed;
        ActivateButtons(false);
        buttonsLocked = true;
    }

    public void StopRecording()
    {
        StopAllRoutines();
        // A translation cut short here would leave its triggers off for good.
        SwitchTriggersBackOn();
        StartRoutine(SayJoke());
    }

    protected override void OnDeactivate()
    {
        SwitchTriggersBackOn();
        if (buttonsLocked)
        {
            ActivateButtons(true);
            buttonsLocked = false;
        }
    }

    private IEnumerator SayJoke()
    {
        foreach (var trigger in Scene.FindAll<PointerEventTrigger>())
        {
            if (trigger.Enabled)
            {
                trigger.Enabled = false;
                switchedOff.Add(trigger);
            }
        }

        var asrc = GetComponent<AudioPlayer>();
        asrc?.Play();
        yield return Wait.Seconds(Time.Elapsed - startRecordingTime + 1f);

        asrc?.Pause();
        // The send locks every button and unlocks them all when it is done, these included.
        Scene.FindFirst<UltrasoundsManager>()?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.Translate2);
        buttonsLocked = false;
        SwitchTriggersBackOn();
    }

    private void ActivateButtons(bool onOff)
    {
        foreach (var button in Scene.FindAll<Button>())
        {
            button.Interactable = onOff;
        }
    }

    private void SwitchTriggersBackOn()
    {
        foreach (var trigger in switchedOff)
        {
            trigger.Enabled = true;
        }

        switchedOff.Clear();
    }
}
