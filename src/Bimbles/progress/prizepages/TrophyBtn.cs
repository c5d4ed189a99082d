using System.Collections;
using Bimbles.Character;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// One trophy of the trophy page. It shows only once its prize is earned; pressing it plays its sound
/// and dance, marks the prize as used, sends its award command to the toy with a countdown the child
/// can watch, and then makes the Bimble happier. While it plays, every trophy it knows is locked and
/// dimmed.
/// </summary>
public sealed class TrophyBtn : Component
{
    public const string PlayState = "TrophyAnimation";
    public const string IdleState = "IdleTrophy";

    /// <summary>The trophy's sound starts at this volume and fades back to it.</summary>
    public const float SoundVolume = 0.5f;

    public PrizesManager.Prizes prize;
    public float waitTime = 1f;
    public TrophyBtn[] allButtons = [];
    public UltrasoundsManager.Ultrasounds ultraSound;
    public UltrasoundsManager? um;
    public Button? btn;
    public Image? trophy;
    public Color imgDisabledColor = new(1f, 1f, 1f, 0.4f);
    public Animator? animator;
    public AudioPlayer? asrc;
    public SceneObject? fakeTrophys;
    public RoutineHandle? co;
    public RoutineHandle? co2;
    public PrizesManager? prizesManager;

    protected override void OnCreate() => prizesManager = Scene.FindFirst<PrizesManager>();

    protected override void OnFirstFrame() => allButtons = [.. Scene.FindAll<TrophyBtn>()];

    protected override void OnActivate() => CheckOwnPrize();

    /// <summary>Bound to the trophy's button.</summary>
    public void TrophyClick()
    {
        // Gathered again: a trophy won after this one first showed must be locked too, or a second
        // press would cut this award short on its way to the toy.
        allButtons = [.. Scene.FindAll<TrophyBtn>()];
        if (co != null)
        {
            StopRoutine(co);
        }

        co = StartRoutine(SendUltrasound());
    }

    /// <summary>The play routine: one frame, a second of celebration, then the award's send and countdown.</summary>
    public IEnumerator SendUltrasound()
    {
        if (asrc != null)
        {
            asrc.Volume = SoundVolume;
        }

        yield return Wait.NextFrame;

        EnableAllButtons(false);
        animator?.Play(PlayState);
        var countDown = Owner.GetComponentInChildren<CountDown>(includeInactive: true);
        if (trophy != null)
        {
            // The one playing stays bright while the others dim.
            trophy.Color = Color.White;
        }

        PlaySound();
        Scene.FindFirst<PrizesManager>()?.SetUsedPrize(prize, true);
        yield return Wait.Seconds(1f);

        um?.SendNamedUltrasound(ultraSound, waitTime);
        countDown?.StartCountdown((int)MathF.Ceiling(waitTime));
        yield return Wait.Seconds(waitTime);

        animator?.Play(IdleState);
        EnableAllButtons(true);
        Scene.FindFirst<BimblesManager>()?.ModifyHappyness(BimblesManager.RoundSeconds(waitTime) + 3);
    }

    public void EnableAllButtons(bool onOff)
    {
        fakeTrophys?.SetActive(onOff);
        var tint = onOff ? Color.White : imgDisabledColor;
        foreach (var other in allButtons)
        {
            if (other.btn != null)
            {
                other.btn.Enabled = onOff;
                other.btn.Interactable = onOff;
            }

            if (other.trophy != null)
            {
                other.trophy.Color = tint;
            }
        }

        CheckOwnPrize();
    }

    /// <summary>A trophy whose prize is not earned hides itself, so it cannot be pressed.</summary>
    public void CheckOwnPrize()
    {
        // The page may reset its trophies before their own creation has run.
        prizesManager ??= Scene.FindFirst<PrizesManager>();
        Owner.SetActive(prizesManager?.HasPrize(prize) ?? false);
    }

    public void PlaySound()
    {
        if (co2 != null)
        {
            StopRoutine(co2);
        }

        co2 = StartRoutine(VolumeDown());
        asrc?.Play();
    }

    /// <summary>The fade-out: a second at full, then down in small steps, then stopped and reset.</summary>
    public IEnumerator VolumeDown()
    {
        yield return Wait.Seconds(1f);
        while (asrc != null)
        {
            if (asrc.Volume > 0.1f)
            {
                asrc.Volume -= 0.01f;
                yield return Wait.Seconds(0.03f);
            }
            else
            {
                asrc.Stop();
                asrc.Volume = SoundVolume;
                yield break;
            }
        }
    }

    public void ResetTrophy()
    {
        EnableAllButtons(true);
        animator?.Play(IdleState);
    }
}
