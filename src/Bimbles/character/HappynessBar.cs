using System.Collections;
using System.Numerics;
using Bimbles.Effects;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>
/// The happiness bar: each showing opens at the value a bar last showed (the happiness itself the first
/// time), moves from there to the happiness only if it changed meanwhile, then follows the value at
/// every fixed step and marks its band with pulsing icons, sounds and the selected Bimble's reaction.
/// An empty bar filling up at every showing read as a sad Bimble; it moves only when happiness does.
/// </summary>
public sealed class HappynessBar : Component
{
    public BimblesManager? lm;
    public UiRect? maskObjectRectTransform;
    /// <summary>
    /// Points added per fill step of 0.03 s or more: at 0.05, filling to 100 takes about 2000
    /// steps, so at least a minute.
    /// </summary>
    public float animationSpeed = 0.05f;
    public SceneObject? happyIcon;
    public SceneObject? sadIcon;
    public AudioPlayer? asrc;
    public AudioClip? superHappySound;
    public AudioClip? superSadSound;
    public float standardMinimumValue = 0.7f;
    public float standardValueScale = 0.07f;
    public float standardFrequency = 7f;
    public float superMinimumValue = 0.7f;
    public float superValueScale = 0.07f;
    public float superFrequency = 7f;
    /// <summary>
    /// Rest scale for both icons, taken from the happy icon on the first frame; this default stays
    /// if there is no happy icon.
    /// </summary>
    private Vector3 iconsStartScale = new(0.7f, 0.7f, 0.7f);
    private float maxWidthValue;
    private float animatedValue;
    private float currentValue;
    private RoutineHandle? co;
    private bool doneAnimation;

    // The band whose reaction was asked for last; a reaction restarts the face and the angry sound,
    // so it is asked for when the band changes, not at every fixed step.
    private int reactedBand = -1;
    public bool playedSuperHappySound;
    /// <summary>
    /// Starts as true, so a bar that begins below 15 stays silent until the value has been in a
    /// middle band and falls again. Activation does not reset either flag.
    /// </summary>
    public bool playedSuperSadSound = true;

    /// <summary>The value the bar shows now, 0 to 100.</summary>
    public float AnimatedValue => animatedValue;

    /// <summary>True once the fill has finished and the bar follows the value.</summary>
    public bool DoneAnimation => doneAnimation;

    /// <summary>A changed happiness waits this long after the bar opens before it moves, so the child sees it move.</summary>
    public const float MoveDelay = 0.5f;

    public IEnumerator AnimateValue()
    {
        animatedValue = lm?.ShownHappyness ?? Happyness;
        ShowWidth();
        SetScale(sadIcon, iconsStartScale);
        SetScale(happyIcon, iconsStartScale);
        if (animatedValue != Happyness)
        {
            yield return Wait.Seconds(MoveDelay);
            asrc?.Play();
            // Up or down, at the fill's pace, towards the live value.
            while (MathF.Abs(Happyness - animatedValue) > animationSpeed)
            {
                animatedValue += MathF.Sign(Happyness - animatedValue) * animationSpeed;
                yield return Wait.Seconds(0.03f);
            }

            asrc?.Stop();
        }

        animatedValue = Happyness;
        doneAnimation = true;
    }

    protected override void OnFirstFrame()
    {
        if (maskObjectRectTransform != null)
        {
            // The mask's width at this moment stands for 100, so it has to be read before
            // OnFixedStep overwrites it with a scaled one.
            maxWidthValue = maskObjectRectTransform.SizeDelta.X;
        }

        if (happyIcon != null)
        {
            iconsStartScale = happyIcon.Transform.LocalScale;
        }

        StandardIcon(happyIcon);
        StandardIcon(sadIcon);
    }

    protected override void OnActivate()
    {
        doneAnimation = false;
        // Forgetting the band makes the Bimble react again on each showing, even if the happiness
        // has not changed.
        reactedBand = -1;
        StandardIcon(happyIcon);
        StandardIcon(sadIcon);
        // A fill left over from an earlier showing would raise animatedValue alongside the new
        // one.
        StopRoutine(co);
        co = StartRoutine(AnimateValue());
        if (SelectedBimble is { } bimble)
        {
            bimble.idle = true;
        }

        if (lm != null && lm.happyness >= 100f)
        {
            lm.fullHappynessTimes++;
        }
    }

    protected override void OnFixedStep()
    {
        ShowWidth();
        if (doneAnimation)
        {
            animatedValue = Happyness;
            EvaluateStatus();
        }
    }

    private float Happyness => lm?.happyness ?? 0f;

    /// <summary>Sets the mask to the value shown and remembers it for the next bar that opens.</summary>
    private void ShowWidth()
    {
        // Before its first frame the bar has not measured its full width yet, and must not shrink it.
        currentValue = animatedValue * maxWidthValue / 100f;
        if (maskObjectRectTransform != null && maxWidthValue > 0f)
        {
            maskObjectRectTransform.SizeDelta = new Vector2(currentValue, maskObjectRectTransform.SizeDelta.Y);
        }

        if (lm != null)
        {
            lm.ShownHappyness = animatedValue;
        }
    }

    private Bimble? SelectedBimble => lm?.selectedBimble?.GetComponent<Bimble>();

    private void EvaluateStatus()
    {
        var v = animatedValue;
        // Upper limits are exclusive: 15 falls in the next band, and only a full 100 reaches the
        // last one.
        if (v < 15f)
        {
            // The reset comes first in each band because it stops both pulses and restores both
            // scales; run later, it would undo SuperIcon and ActivatePulse.
            StandardIcons();
            SuperIcon(sadIcon);
            PlaySuperSadSound();
            ActivatePulse(sadIcon, true);
            StandardIcon(happyIcon);
            React(0);
        }
        else if (v < 30f)
        {
            StandardIcons();
            ActivatePulse(sadIcon, true);
            StandardIcon(happyIcon);
            ResetSHappySSadSounds();
            React(1);
        }
        else if (v < 60f)
        {
            StandardIcons();
            StandardIcons();
            ResetSHappySSadSounds();
            React(2);
        }
        else if (v < 100f)
        {
            StandardIcons();
            ActivatePulse(sadIcon, false);
            ActivatePulse(happyIcon, true);
            ResetSHappySSadSounds();
            React(3);
        }
        else
        {
            StandardIcons();
            SuperIcon(happyIcon);
            PlaySuperHappySound();
            StandardIcon(sadIcon);
            ActivatePulse(happyIcon, true);
            React(4);
        }
    }

    /// <summary>Bands 0 and 1 anger the Bimble, band 2 gives its face back to happiness, 3 and 4 make it laugh.</summary>
    private void React(int band)
    {
        if (band == reactedBand)
        {
            return;
        }

        // Recorded even when no Bimble is selected, so one selected later reacts only at the next
        // band change or showing.
        reactedBand = band;
        var bimble = SelectedBimble;
        if (bimble == null)
        {
            return;
        }

        switch (band)
        {
            case < 2:
                bimble.Angry();
                break;
            case 2:
                bimble.idle = true;
                break;
            default:
                bimble.Laugh();
                break;
        }
    }

    private void StandardIcon(SceneObject? icon)
    {
        if (icon?.GetComponent<PulseScale>() is { } pulse)
        {
            pulse.minimumValue = standardMinimumValue;
            pulse.valueScale = standardValueScale;
            pulse.frequency = standardFrequency;
            pulse.pulse = false;
        }

        SetScale(icon, iconsStartScale);
    }

    private void StandardIcons()
    {
        StandardIcon(happyIcon);
        StandardIcon(sadIcon);
    }

    private void SuperIcon(SceneObject? icon)
    {
        if (icon?.GetComponent<PulseScale>() is { } pulse)
        {
            pulse.minimumValue = superMinimumValue;
            pulse.valueScale = superValueScale;
            pulse.frequency = superFrequency;
        }

        SetScale(icon, new Vector3(superMinimumValue));
    }

    private static void ActivatePulse(SceneObject? icon, bool onOff)
    {
        if (icon?.GetComponent<PulseScale>() is { } pulse)
        {
            pulse.pulse = onOff;
        }
    }

    private void PlaySuperHappySound()
    {
        if (!playedSuperHappySound)
        {
            if (superHappySound != null)
            {
                asrc?.PlayOneShot(superHappySound);
            }

            // Set even when there is no clip, so a clip assigned later waits for the next reset.
            playedSuperHappySound = true;
        }
    }

    private void PlaySuperSadSound()
    {
        if (!playedSuperSadSound)
        {
            if (superSadSound != null)
            {
                asrc?.PlayOneShot(superSadSound);
            }

            playedSuperSadSound = true;
        }
    }

    /// <summary>
    /// Called only from the bands between 15 and 100, so a value resting at 100 or below 15 plays
    /// its sound once, and leaving for a middle band readies both sounds again.
    /// </summary>
    private void ResetSHappySSadSounds()
    {
        playedSuperHappySound = false;
        playedSuperSadSound = false;
    }

    private static void SetScale(SceneObject? icon, Vector3 scale)
    {
        if (icon != null)
        {
            icon.Transform.LocalScale = scale;
        }
    }
}
