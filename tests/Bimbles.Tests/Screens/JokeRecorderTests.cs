/*
 * Plays a person telling jokes to the toy on the real joke page: simulated presses and stepped
 * time go in, and the page's looks, the sound, the toy commands and the happiness come out. The
 * tests share one rig, on which Arrive opens the page before Press and Release hold the record
 * button between them. For an accepted joke the order checked is release, translation sound, one
 * Translate command, fade, then reward. The waits add up exact lengths and stop a few frames
 * either side of a due moment, so a change to the page's timing shows up here.
 */
using System.Numerics;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Bimbles.Screens;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

public sealed class JokeRecorderTests : IDisposable
{
    /// <summary>The fade after the command: four steps of 0.22 seconds.</summary>
    private const double Fade = 0.88;

    private readonly AppRig rig = new(savedBimble: "pink");

    private Pantalla_14 Page => rig.Page("Pantalla_14").GetComponent<Pantalla_14>()!;

    private AudioPlayer Babble => rig.Page("Pantalla_14").GetComponent<AudioPlayer>()!;

    /// <summary>
    /// Filters by enum order, so the six Translate commands must stay next to each other. The list
    /// is rebuilt at each read, which lets a test find it empty and, a few frames later, holding
    /// one.
    /// </summary>
    private List<Ultrasounds> Translations => [.. rig.Sent.Where(c => c >= Ultrasounds.Translate1 && c <= Ultrasounds.Translate6)];

    /// <summary>
    /// The gain is the held time plus 1 plus 3, rounded with halves going to the even number: 0.5
    /// gives 4.5 and earns 4, while 1.5 gives 5.5 and earns 6.
    /// </summary>
    [Theory]
    [InlineData(0.5, 4)]
    [InlineData(1.5, 6)]
    [InlineData(2.0, 6)]
    [InlineData(4.0, 8)]
    public void AHeldJokeIsTranslatedForItsLengthPlusASecondThenRewardedByItsLengthPlusThree(double held, int gain)
    {
        rig.App.Roster.happyness = 50f;
        Arrive();

        Press();
        // One frame short, because the step inside Release supplies the last 0.02 seconds of the
        // hold.
        rig.Host.RunFor(held - 0.02);
        Assert.True(rig.Page("RecordingLook").ActiveInHierarchy);
        Release();
        Assert.False(rig.Page(JokesPageBuilder.RecordButtonName).ActiveSelf);
        Assert.True(rig.Page("TranslatingLook").ActiveInHierarchy);
        rig.Host.RunFor(0.5);
        Assert.True(Babble.IsPlaying);
        Assert.Equal("pink.translation", Babble.Clip!.Name);

        // Measured half a second after the release, plus half a second: the sound plays for the
        // recording plus one second, then the command goes out.
        rig.Host.RunFor(held + 1 - 0.06);
        // For a hold of 2 seconds the command is due 3.5 seconds after the release: nothing is out
        // at 3.44, and one command is out at 3.52.
        Assert.Empty(Translations);
        rig.Host.RunFor(0.08);
        Assert.Single(Translations);
        // The command alone earns nothing; the reward comes when the fade is over.
        Assert.Equal(50f, rig.App.Roster.happyness);

        rig.Host.RunFor(Fade);
        Assert.Equal(50f + gain, rig.App.Roster.happyness);
        Assert.True(rig.Page(JokesPageBuilder.RecordButtonName).ActiveSelf);
        Assert.False(Babble.IsPlaying);
        Assert.True(rig.Page("JokeReward").ActiveInHierarchy);
        Assert.Equal("+" + gain, rig.Page("RewardAmount").GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// The longest tap refused here is 0.36 seconds, and the shortest hold taken as a joke in the
    /// theory above is 0.5, so the page's limit has to lie between them.
    /// </summary>
    [Theory]
    [InlineData(0.02)]
    [InlineData(0.2)]
    [InlineData(0.36)]
    public void ATapTooShortToBeAJokeShowsTheHoldHintAndCostsNothing(double held)
    {
        rig.App.Roster.happyness = 50f;
        Arrive();
        // Counted after arriving, so that only what the tap itself causes can change the number.
        var sentBefore = rig.App.Um.SendCount;

        Press();
        rig.Host.RunFor(held);
        Release();

        var hint = rig.Page("HoldHint");
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(rig.Page(JokesPageBuilder.RecordButtonName).ActiveSelf);
        Assert.False(Page.IsRecording);
        Assert.False(Page.IsTranslating);
        Assert.True(rig.Page("IdleLook").ActiveInHierarchy);
        // Long enough for the hint to go away, and also for a translation started by mistake to
        // have sent its command.
        rig.Host.RunFor(6);
        Assert.False(hint.ActiveInHierarchy);
        Assert.Equal(sentBefore, rig.App.Um.SendCount);
        Assert.Equal(50f, rig.App.Roster.happyness);

        // The next press held long enough is a joke as ever: a second held, translated for two more.
        Press();
        rig.Host.RunFor(1.0);
        Release();
        rig.Host.RunFor(0.5 + 2.0 + Fade + 0.1);
        Assert.Single(Translations);
        Assert.Equal(50f + 5f, rig.App.Roster.happyness);
    }

    [Fact]
    public void WhatAJokeEarnedIsOnDiskOnceThePageIsLeft()
    {
        rig.App.Roster.happyness = 50f;
        Arrive();
        Press();
        rig.Host.RunFor(1.5);
        Release();
        // Waits out the whole sequence with 0.3 seconds to spare. A hold of 1.5 earns 1.5 + 1 + 3
        // = 5.5, rounded to 6, hence 56.
        rig.Host.RunFor(0.5 + 1.5 + 1 + Fade + 0.3);
        Assert.Equal(56f, rig.App.Roster.happyness);

        rig.Show("Pantalla_05");

        // A second store loaded from the same folder sees only what reached the disk, not the
        // values the running app holds in memory.
        var store = new Runtime.Storage.PreferenceStore(rig.DataFolder, new Runtime.Platform.Log());
        store.Load();
        Assert.Equal(56f, store.GetFloat(SaveManager.HappynessKey));
    }

    [Fact]
    public void WhileHeldTheTimerCountsTheSecondsAndReleasingOffTheButtonStillStops()
    {
        Arrive();
        Press();
        rig.Host.RunFor(1.2);
        Assert.Equal("0:01", rig.Page("RecordingClock").GetComponent<TextLabel>()!.Text);
        Assert.True(Page.IsRecording);

        // The pointer leaves the button before it is lifted, so the stop must come from the
        // release itself and not from a release over the button.
        rig.Host.PointerMove(Canvas.PageToScreen(new Vector2(540f, 1000f), 1080, 1920));
        rig.Host.PointerUp(Canvas.PageToScreen(new Vector2(540f, 1000f), 1080, 1920));
        rig.Host.Step();

        Assert.False(Page.IsRecording);
        Assert.True(Page.IsTranslating);
    }

    [Fact]
    public void AStopWithoutAStartMeasuresFromTheLastStartOrFromZero()
    {
        rig.App.Roster.happyness = 50f;
        Arrive();
        rig.Host.RunFor(1);
        // With no start before it, the stop counts from clock zero, so the time already elapsed
        // takes the place of the held time. At 1.2 seconds, the total would be 2.2 and the gain
        // the rounding of 5.2.
        var stoppedAt = rig.Engine.Time.Elapsed;

        Page.StopRecording();
        var total = stoppedAt + 1;
        rig.Host.RunFor(0.5 + total - 0.06);
        Assert.Empty(Translations);
        rig.Host.RunFor(0.08 + Fade);

        Assert.Single(Translations);
        Assert.Equal(50f + Bimbles.Character.BimblesManager.RoundSeconds((float)total + 3f), rig.App.Roster.happyness);
    }

    [Fact]
    public void AStopDuringATranslationRestartsItFromTheSameStartAndTheFirstSendsNothing()
    {
        rig.App.Roster.happyness = 50f;
        Arrive();
        Page.StartRecording();
        rig.Host.RunFor(1);
        Page.StopRecording();
        rig.Host.RunFor(1);

        // The first stop's command was due 2.5 seconds after that stop, which falls inside the
        // next wait, so the empty list there proves it was dropped. The length now runs 2 seconds
        // from the start: 2 + 1 + 3 earns 6.
        Page.StopRecording();
        // Measured from the same start: two and a half seconds to the measure, three in all.
        rig.Host.RunFor(0.5 + 3 - 0.06);
        Assert.Empty(Translations);
        rig.Host.RunFor(0.08 + Fade);

        Assert.Single(Translations);
        Assert.Equal(50f + 6f, rig.App.Roster.happyness);
    }

    [Fact]
    public void LeavingMidTranslationSendsNothingGivesNothingAndComesBackReady()
    {
        rig.App.Roster.happyness = 50f;
        Arrive();
        Press();
        rig.Host.RunFor(1);
        Release();
        rig.Host.RunFor(1);

        rig.Show("Pantalla_05");
        // A one-second joke sends its command 2.5 seconds after the release. The page was left
        // after about one, so four more seconds go well past that moment.
        rig.Host.RunFor(4);

        Assert.Empty(Translations);
        Assert.Equal(50f, rig.App.Roster.happyness);
        Assert.False(Babble.IsPlaying);
        Arrive();
        Assert.True(rig.Page(JokesPageBuilder.RecordButtonName).ActiveSelf);
        Assert.True(rig.Page("IdleLook").ActiveInHierarchy);
        Assert.False(Page.IsTranslating);
    }

    [Fact]
    public void ShowingThePageWinsTheFartPrizeAndKeepsTheToyAwake()
    {
        Arrive();

        Assert.True(rig.Engine.Scene.FindFirst<PrizesManager>()!.HasPrize(PrizesManager.Prizes.pedo));
        Assert.True(rig.App.Um.keepAlive);
    }

    public void Dispose() => rig.Dispose();

    private void Arrive()
    {
        rig.Show("Pantalla_14");
        rig.Host.RunFor(0.2);
    }

    /// <summary>
    /// Takes the middle of the button's box in page units and turns it into screen pixels for a
    /// 1080 by 1920 screen, the form the host's pointer calls take.
    /// </summary>
    private Vector2 Button()
    {
        var r = rig.Page(JokesPageBuilder.RecordButtonName).GetComponent<UiRect>()!.ComputeRect();
        return Canvas.PageToScreen(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), 1080, 1920);
    }

    /// <summary>
    /// The step lets the page handle the press at once; it also uses up one frame, which the timed
    /// tests allow for.
    /// </summary>
    private void Press()
    {
        rig.Host.PointerDown(Button());
        rig.Host.Step();
    }

    private void Release()
    {
        rig.Host.PointerUp(Button());
        rig.Host.Step();
    }
}
