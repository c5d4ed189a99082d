/*
 * Drives the app's real scene to check how prizes are won, announced by home's popup and replayed
 * on the trophy page. A prize's number in the book holds its state: 1 is won but still waiting, 2
 * is announced, and both put the trophy on the shelf. Opening home, Pantalla_05, announces a
 * waiting prize and locks Back for five seconds. On Pantalla_16 a tap on a trophy starts its
 * sound, countdown and award while the others are locked. Tests change pages with rig.Show and
 * pass time through the host, so page order and elapsed seconds are part of what they test.
 */
using Bimbles.Progress;
using Bimbles.Progress.PrizePages;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Prizes = Bimbles.Progress.PrizesManager.Prizes;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Progress;

/// <summary>The won-prize popup on home and the trophy page, on the app's real scene.</summary>
public sealed class PrizeScreensTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no prize or timer carries
    /// over from one to the next.
    /// </summary>
    private readonly AppRig rig = new(savedBimble: "pink");

    private PrizesManager Book => rig.Engine.Scene.FindFirst<PrizesManager>()!;

    private SceneObject HomePopup => rig.Page("Pantalla_05").Find(PrizePopupBuilder.PopupName)!;

    private Button Back => rig.Page("BackButton").GetComponent<Button>()!;

    private string ShownName => HomePopup.Find("PrizeName")!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The conditions set up before home opens; Both exists to show which of two due prizes is
    /// announced first.
    /// </summary>
    public enum Progress
    {
        ThreeFullStays,
        EveryOtherTrophyUsed,
        Both,
        BookWithoutUsedRecords,
    }

    /// <summary>
    /// Three full stays earn risaContagiosa. Hipo is earned once no other trophy is left unused,
    /// and an empty list of used records counts as that too. When both are due, hipo goes first.
    /// </summary>
    [Theory]
    [InlineData(Progress.ThreeFullStays, Prizes.risaContagiosa, "RISA CONTAGIOSA")]
    [InlineData(Progress.EveryOtherTrophyUsed, Prizes.hipo, "HIPO")]
    [InlineData(Progress.Both, Prizes.hipo, "HIPO")]
    [InlineData(Progress.BookWithoutUsedRecords, Prizes.hipo, "HIPO")]
    public void HomeAwardsTheProgressPrizesAndAnnouncesThem(Progress progress, Prizes announced, string name)
    {
        if (progress is Progress.ThreeFullStays or Progress.Both)
        {
            rig.App.Roster.fullHappynessTimes = 3;
        }

        if (progress is Progress.EveryOtherTrophyUsed or Progress.Both)
        {
            // Hipo is left out because it is the reward for having used all the others.
            foreach (var p in Enum.GetValues<Prizes>().Where(p => p is not (Prizes.hipo or Prizes.none)))
            {
                Book.SetUsedPrize(p, true);
            }
        }

        if (progress == Progress.BookWithoutUsedRecords)
        {
            Book.usedPrizes.Clear();
        }

        rig.Show("Pantalla_05");

        Assert.True(HomePopup.ActiveSelf);
        Assert.Equal(name, ShownName);
        Assert.Same(PrizeCupPainterCup(announced), HomePopup.Find("PrizeCup")!.GetComponent<Image>()!.Picture);
        Assert.Equal(2, Book.HasPrizeInt(announced));
        Assert.False(Back.AcceptsPointer);
        if (progress == Progress.Both)
        {
            // The laugh was won too, but waits unannounced until home opens again.
            Assert.Equal(1, Book.HasPrizeInt(Prizes.risaContagiosa));
            // One opening announces one prize, so the first popup's five seconds run out and home
            // is left and opened again to bring up the second.
            rig.Host.RunFor(5.1);
            rig.Show("Pantalla_09");
            rig.Show("Pantalla_05");
            Assert.Equal("RISA CONTAGIOSA", ShownName);
            Assert.Equal(2, Book.HasPrizeInt(Prizes.risaContagiosa));
        }
    }

    [Fact]
    public void APrizeWonOnTheCloseUpPageIsAnnouncedOnHomeForFiveSecondsWithBackLocked()
    {
        // Opening Pantalla_06 is what wins eructo; the way through Pantalla_09 must leave it
        // waiting for home.
        rig.Show("Pantalla_06");
        rig.Show("Pantalla_09");
        Assert.Equal(Prizes.eructo, Book.lastPrizeWon);

        rig.Show("Pantalla_05");
        Assert.Equal("ERUCTO", ShownName);
        Assert.True(HomePopup.GetComponent<Runtime.Audio.AudioPlayer>()!.IsPlaying);
        // Back is hidden on home whether locked or not, so Enabled is what shows the lock.
        Assert.False(Back.Enabled);
        Assert.Equal(Prizes.eructo, rig.Engine.Scene.FindFirst<WonPrizeScreen>()!.prizeToShow);
        Assert.True(Book.GetPrizeShown(Prizes.eructo));

        // 4.9 s here and 5.1 s after the next run lie on either side of the popup's five-second
        // close.
        rig.Host.RunFor(4.9);
        Assert.True(HomePopup.ActiveSelf);
        Assert.False(Back.AcceptsPointer);

        rig.Host.RunFor(0.2);
        Assert.False(HomePopup.ActiveSelf);
        // Unlocked again, and still hidden: back leads nowhere from home.
        Assert.True(Back.Enabled && Back.Interactable);
        Assert.False(Back.Owner.ActiveInHierarchy);
        Assert.Equal(Prizes.none, Book.lastPrizeWon);

        // Announced once: home opens quietly from now on.
        rig.Show("Pantalla_09");
        // This page won eructo the first time; a second visit must not bring the announcement
        // back.
        rig.Show("Pantalla_06");
        rig.Show("Pantalla_05");
        Assert.False(HomePopup.ActiveSelf);
    }

    /// <summary>
    /// The close button only hides the popup. Unlocking Back and clearing lastPrizeWon stay with
    /// the timed close, five seconds after the opening.
    /// </summary>
    [Fact]
    public void ClosingThePopupByHandLeavesBackLockedUntilItsFiveSecondsAreUp()
    {
        rig.Show("Pantalla_06");
        rig.Show("Pantalla_05");
        rig.Host.RunFor(1);

        rig.Tap("WonPrizeClose");

        Assert.False(HomePopup.ActiveSelf);
        Assert.Equal(Prizes.eructo, Book.lastPrizeWon);
        // 1 s before the tap and 3.9 s after it make 4.9 s since the opening; the next 0.2 s pass
        // the fifth second.
        rig.Host.RunFor(3.9);
        Assert.False(Back.Enabled);
        rig.Host.RunFor(0.2);
        Assert.True(Back.Enabled && Back.Interactable);
        Assert.Equal(Prizes.none, Book.lastPrizeWon);
    }

    /// <summary>
    /// The sound keeps SoundVolume for about a second, then drops by at most 0.01 a frame to about
    /// 0.1, where the player stops and its volume is put back for the next play.
    /// </summary>
    [Fact]
    public void ATrophysSoundPlaysASecondAtFullThenFadesInSmallStepsAndStopsReadyForTheNext()
    {
        Book.SetPrize(Prizes.cancion, 2);
        rig.Show("Pantalla_16");
        rig.Host.Step();
        var trophy = rig.Page("Trophy cancion").GetComponent<TrophyBtn>()!;
        var player = trophy.asrc!;
        // A clip long enough to outlast the fade, so the fade is what stops it.
        player.Clip = new Runtime.Audio.AudioClip("long", new float[48000 * 10], 48000, 1);

        trophy.PlaySound();

        var volumes = new List<float>();
        // The limit of 200 frames is 4 s at 0.02 s each, less than the 10 s clip, so a fade that
        // fails to stop the player leaves it playing and fails the next assertion.
        for (var t = 0; t < 200 && player.IsPlaying; t++)
        {
            // Read before the step, so the list ends with the last faded volume and not the one
            // restored at the stop.
            volumes.Add(player.Volume);
            rig.Host.Step();
        }

        Assert.False(player.IsPlaying);
        Assert.Equal(TrophyBtn.SoundVolume, player.Volume);
        // 49 frames of 0.02 s make 0.98 s, just inside the second at full volume.
        Assert.All(volumes.Take(49), v => Assert.Equal(TrophyBtn.SoundVolume, v));
        // Pairs each volume with the next one; the extra 0.0001 leaves room for float rounding.
        Assert.True(volumes.Zip(volumes.Skip(1)).All(p => p.Second <= p.First && p.First - p.Second <= 0.0101f), "the fade jumps or climbs");
        Assert.InRange(volumes[^1], 0.09f, 0.111f);
    }

    [Fact]
    public void APopupOpenedAgainSoonAfterItsCloseStaysItsFullFiveSeconds()
    {
        rig.Show("Pantalla_06");
        rig.Show("Pantalla_05");
        rig.Host.RunFor(1);
        rig.Tap("WonPrizeClose");
        Assert.False(HomePopup.ActiveSelf);
        rig.Host.RunFor(1);
        Book.PrizeWin(Prizes.superEructo);

        rig.Show("Pantalla_09");
        // This opening comes 2 s after the first, whose close is due 3 s from now. That older
        // close must not hide the new popup, which has its own five seconds.
        rig.Show("Pantalla_05");

        Assert.True(HomePopup.ActiveSelf);
        rig.Host.RunFor(4.9); // well past the first opening's close
        Assert.True(HomePopup.ActiveSelf);
        Assert.False(Back.Enabled);
        rig.Host.RunFor(0.2);
        Assert.False(HomePopup.ActiveSelf);
        Assert.True(Back.Enabled);
    }

    [Fact]
    public void APrizeWonWhileAClosedPopupsCloseIsStillDueWaitsForItsAnnouncement()
    {
        rig.Show("Pantalla_06");
        rig.Show("Pantalla_05");
        rig.Host.RunFor(1);
        rig.Tap("WonPrizeClose");
        rig.Show("Pantalla_09");
        Book.PrizeWin(Prizes.superEructo);

        // 1 s and 4.5 s make 5.5 s since the opening, so the first popup's close is past due. It
        // must not clear the newer prize from lastPrizeWon, or home would have nothing to
        // announce.
        rig.Host.RunFor(4.5);

        Assert.Equal(Prizes.superEructo, Book.lastPrizeWon);
        rig.Show("Pantalla_05");
        Assert.True(HomePopup.ActiveSelf);
        Assert.Equal("SÚPER ERUCTO", ShownName);
    }

    /// <summary>
    /// Three asterisks in a label become a line break. The label is also the key for translation,
    /// so "Súper pedo" is looked up and shown as SUPER TOOT in English.
    /// </summary>
    [Theory]
    [InlineData("Spanish", "Súper***pedo", "SÚPER\nPEDO")]
    [InlineData("English", "Súper pedo", "SUPER TOOT")]
    [InlineData("Italiano", "Súper pedo", "SUPER PUZZETTA")]
    public void ThePopupShowsTheTranslatedNameInCapitalsSplitAtTheMarker(string language, string label, string shown)
    {
        // The language is set when the app starts, so each case needs an app of its own beside the
        // class's rig.
        using var other = new AppRig(language: language, savedBimble: "blue");
        var book = other.Engine.Scene.FindFirst<PrizesManager>()!;
        book.prizesLabels.First(l => l.prize == Prizes.superPedo).label = label;
        book.PrizeWin(Prizes.superPedo);

        other.Show("Pantalla_05");

        Assert.Equal(shown, other.Page("Pantalla_05").Find(PrizePopupBuilder.PopupName)!.Find("PrizeName")!.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Pedo is already announced and hipo only won, and both must stand: the shelf doesn't wait for
    /// the popup.
    /// </summary>
    [Fact]
    public void OnlyWonTrophiesStandOnTheShelf()
    {
        Book.SetPrize(Prizes.pedo, 2);
        Book.SetPrize(Prizes.hipo, 1);

        rig.Show("Pantalla_16");
        rig.Host.Step();

        // The filter keeps the enum's order, which is why pedo is expected before hipo.
        var standing = Enum.GetValues<Prizes>().Where(p => p != Prizes.none && rig.Page(TrophiesPageBuilder.TrophyName(p)).ActiveInHierarchy);
        Assert.Equal([Prizes.pedo, Prizes.hipo], standing);
        Assert.True(rig.Page("FakeTrophys").ActiveSelf);
    }

    /// <summary>
    /// Follows one play from tap to rest, with cancion as the bystander that must be locked and
    /// dimmed during the play and restored after it.
    /// </summary>
    [Fact]
    public void PlayingATrophyCountsDownSendsItsAwardAndMakesTheBimbleHappier()
    {
        Book.SetPrize(Prizes.eructo, 2);
        Book.SetPrize(Prizes.cancion, 2);
        // A known start in mid-range makes the gain exact: one play takes 50 to 56.
        rig.App.Roster.happyness = 50f;
        rig.Show("Pantalla_16");
        rig.Host.Step();
        var trophy = rig.Page("Trophy eructo").GetComponent<TrophyBtn>()!;
        var other = rig.Page("Trophy cancion").GetComponent<TrophyBtn>()!;
        var countdown = trophy.Owner.GetComponentInChildren<CountDown>(includeInactive: true)!;
        var number = countdown.text!;
        Assert.Equal(3f, trophy.waitTime);
        // Counted before the tap, so that only commands sent by this play are compared.
        var sends = rig.App.Um.SendCount;

        rig.Tap("Trophy eructo");
        rig.Host.Step();
        Assert.True(trophy.asrc!.IsPlaying);
        Assert.Equal(TrophyBtn.PlayState, trophy.animator!.CurrentStateName);
        var seen = new List<string>();
        var locked = false;
        // Runs until the countdown has shown a number and hidden itself again, or for 300 frames
        // if it never does. A number is noted only when it changes, which gives 3, 2, 1, 0.
        for (var t = 0; t < 300 && !(seen.Count > 0 && !countdown.graphics!.ActiveSelf); t++)
        {
            rig.Host.Step();
            // The lock, the dimming and the hidden FakeTrophys must hold together in at least one
            // frame.
            locked |= !other.btn!.AcceptsPointer && other.trophy!.Color.A < 1f && !rig.Page("FakeTrophys").ActiveSelf;
            if (countdown.graphics!.ActiveSelf && (seen.Count == 0 || seen[^1] != number.Text))
            {
                seen.Add(number.Text);
            }
        }

        Assert.Equal(["3", "2", "1", "0"], seen);
        Assert.True(locked);
        Assert.Equal([Ultrasounds.Award01], SentCommands.Since(rig.App.Um, sends));
        // The play is recorded as a use, the same record that decides when home awards hipo.
        Assert.Equal(1, Book.GetUsedPrize(Prizes.eructo));
        Assert.True(trophy.Owner.Find("PlayedBadge")!.ActiveSelf);
        Assert.False(other.Owner.Find("PlayedBadge")!.ActiveSelf);
        Assert.Equal(Color.White, trophy.trophy!.Color);

        // The others are unlocked shortly after the countdown disappears, not in the same frame.
        rig.Host.RunFor(0.6);
        Assert.Equal(56f, rig.App.Roster.happyness);
        Assert.True(other.btn!.AcceptsPointer);
        Assert.Equal(Color.White, other.trophy!.Color);
        Assert.True(rig.Page("FakeTrophys").ActiveSelf);
        Assert.Equal(TrophyBtn.IdleState, trophy.animator!.CurrentStateName);
    }

    [Fact]
    public void ReopeningTheTrophyPageAfterAPlayCutShortUnlocksAndCalmsEveryTrophy()
    {
        Book.SetPrize(Prizes.eructo, 2);
        Book.SetPrize(Prizes.pedo, 2);
        rig.Show("Pantalla_16");
        rig.Host.Step();
        rig.Tap("Trophy eructo");
        // Halfway through eructo's 3 s wait, so the page is left while pedo is still locked.
        rig.Host.RunFor(1.5);
        Assert.False(rig.Page("Trophy pedo").GetComponent<Button>()!.Enabled);

        rig.Show("Pantalla_05");
        // Longer than the whole wait, so the trophies must be ready on return although the play
        // never finished on its page.
        rig.Host.RunFor(6);
        rig.Show("Pantalla_16");
        rig.Host.Step();

        foreach (var name in new[] { "Trophy eructo", "Trophy pedo" })
        {
            var trophy = rig.Page(name).GetComponent<TrophyBtn>()!;
            Assert.True(trophy.btn!.AcceptsPointer, name);
            Assert.Equal(Color.White, trophy.trophy!.Color);
            Assert.Equal(TrophyBtn.IdleState, trophy.animator!.CurrentStateName);
        }

        Assert.True(rig.Page("FakeTrophys").ActiveSelf);
    }

    /// <summary>
    /// Hipo joins the shelf between two visits, so a page that gathered its trophies only on the
    /// first would leave it unlocked during eructo's play.
    /// </summary>
    [Fact]
    public void ATrophyWonAfterTheFirstVisitIsLockedWhileAnOlderOnePlays()
    {
        Book.SetPrize(Prizes.eructo, 2);
        rig.Show("Pantalla_16");
        rig.Host.Step();
        rig.Show("Pantalla_05");
        Book.SetPrize(Prizes.hipo, 2);
        rig.Show("Pantalla_16");
        rig.Host.Step();

        rig.Tap("Trophy eructo");
        rig.Host.Step();

        var newer = rig.Page("Trophy hipo").GetComponent<TrophyBtn>()!;
        Assert.False(newer.btn!.AcceptsPointer);
        Assert.True(newer.trophy!.Color.A < 1f);
    }

    /// <summary>
    /// Distinct counts of eight show that no two of eight trophies share an ultrasound or a clip.
    /// The ranges keep waits at 3 to 5 s and clips at 0.8 to 3.5 s.
    /// </summary>
    [Fact]
    public void EveryTrophyHasItsOwnAwardSoundAndAVisibleWait()
    {
        var trophies = Enum.GetValues<Prizes>().Where(p => p != Prizes.none).Select(p => rig.Page(TrophiesPageBuilder.TrophyName(p)).GetComponent<TrophyBtn>()!).ToList();

        Assert.Equal(8, trophies.Select(t => t.ultraSound).Distinct().Count());
        Assert.All(trophies, t => Assert.InRange(t.waitTime, 3f, 5f));
        Assert.Equal(8, trophies.Select(t => t.asrc!.Clip).Distinct().Count());
        Assert.All(trophies, t => Assert.InRange(t.asrc!.Clip!.LengthSeconds, 0.8, 3.5));
    }

    /// <summary>
    /// The caller compares with Assert.Same, so the popup must show the very Picture object that
    /// Cup returns for the prize, not an equal copy.
    /// </summary>
    private static Picture? PrizeCupPainterCup(Prizes prize) => Art.PrizeCupPainter.Cup(prize);

    public void Dispose() => rig.Dispose();
}
