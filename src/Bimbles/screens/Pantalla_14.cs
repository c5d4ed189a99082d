using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Screens;

/// <summary>
/// The joke recorder. The user holds the record control while telling the Bimble a joke; only the time
/// recording started is kept, no sound. On release the page shows its translating look and plays its
/// own sound for the recording's length plus a second, sends one of the six translation commands, fades
/// the sound out and rewards the Bimble with happiness that grows with the joke's length. Showing the
/// page awards the fart prize.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_14 : Screen
{
    public const string IdleState = "Idle";
    public const string TranslatingState = "Translating";
    public const string RecordingTrigger = "Recording";

    /// <summary>A press shorter than this is a tap, not a joke: it is forgiven and costs nothing.</summary>
    public const float ShortestJoke = 0.4f;

    public Button? recBtn;
    public Animator? animator;
    private RoutineHandle? co;
    private float startRecordingTime;

    /// <summary>Between a start and a stop of recording.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>While a translation runs (the record control is hidden meanwhile).</summary>
    public bool IsTranslating => co is { IsRunning: true };

    /// <summary>Seconds since recording started, for the page's timer.</summary>
    public float RecordedSeconds => Time.Elapsed - startRecordingTime;

    /// <summary>Raised with the happiness given when a translation ends, for the page's reward look.</summary>
    public UiEvent<int> Rewarded { get; } = new();

    /// <summary>Raised when a press ends too soon to be a joke, for the page's hint to hold the button.</summary>
    public UiEvent TooShort { get; } = new();

    public void StartRecording()
    {
        startRecordingTime = Time.Elapsed;
        IsRecording = true;
        animator?.SetTrigger(RecordingTrigger);
    }

    public void StopRecording()
    {
        // A child who taps has not told a joke yet: no translation, no command, no happiness, only a
        // hint to hold the button. A stop without a start still measures from the last start.
        if (IsRecording && RecordedSeconds < ShortestJoke)
        {
            IsRecording = false;
            animator?.Play(IdleState);
            TooShort.Invoke();
            return;
        }

        IsRecording = false;
        StopRoutine(co);
        recBtn?.Owner.SetActive(false);
        co = StartRoutine(SayJoke());
    }

    protected override void ActivationStep()
    {
        CommonActivation();
        animator?.Play(IdleState);
        Scene.FindFirst<PrizesManager>()?.PrizeWin(PrizesManager.Prizes.pedo);
    }

    // The page list counts this page among those that do not save on leaving; it saves all the same.
    // A joke's happiness and the prize won here would otherwise wait for the next page's leaving, and
    // a run that ends there without it (killed, power gone) would lose them.
    protected override void DeactivationStep()
    {
        base.DeactivationStep();
        animator?.Play(IdleState);
        StopRoutine(co);
        IsRecording = false;
        recBtn?.Owner.SetActive(true);
    }

    private IEnumerator SayJoke()
    {
        animator?.Play(TranslatingState);
        yield return Wait.Seconds(0.5f);

        var asrc = GetComponent<AudioPlayer>();
        if (asrc != null)
        {
            asrc.Volume = 1f;
            asrc.Play();
        }

        var totalRecordedTime = Time.Elapsed - startRecordingTime + 0.5f;
        yield return Wait.Seconds(totalRecordedTime);

        animator?.Play(IdleState);
        ReadOnlySpan<Ultrasounds> translations = [Ultrasounds.Translate1, Ultrasounds.Translate2, Ultrasounds.Translate3, Ultrasounds.Translate4, Ultrasounds.Translate5, Ultrasounds.Translate6];
        um?.SendNamedUltrasound(translations[Random.Range(0, translations.Length)]);

        while (asrc != null && asrc.Volume > 0f)
        {
            asrc.Volume = asrc.Volume - 0.3f > 0f ? asrc.Volume - 0.3f : 0f;
            yield return Wait.Seconds(0.22f);
        }

        asrc?.Pause();
        recBtn?.Owner.SetActive(true);
        var gain = BimblesManager.RoundSeconds(totalRecordedTime + 3f);
        lm?.ModifyHappyness(gain);
        Rewarded.Invoke(gain);
    }
}
