/*
 * Presses the Bimble, banners, pictures, an unearned trophy and the veil round a help card in the
 * running app, and checks that each answers. Most tests follow one path: Arrive shows a page, lets
 * it settle and notes happiness and the number of sends, Press puts a finger on a widget for one
 * frame, and the test compares both figures again at the end. Happiness loss over time is switched
 * off in Arrive, because otherwise the waiting alone could change the result.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Progress.PrizePages;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Screens;

/// <summary>Everything that looks tappable answers in the frame of the press, and the answer changes nothing else.</summary>
public sealed class TouchAnswersTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, as xUnit creates an instance per test, so no touch or open card
    /// carries over.
    /// </summary>
    private readonly AppRig rig = new(savedBimble: "pink");

    [Theory]
    [InlineData("Pantalla_05", "HomeBimbleTap")]
    [InlineData("Pantalla_03", "ConnectionBimbleTap")]
    [InlineData("Pantalla_04", "GreetingBimbleTap")]
    [InlineData("Pantalla_06", "CloseUpBimbleTap")]
    [InlineData("Pantalla_10", "PlacedBimbleTap")]
    [InlineData("Pantalla_15", "TickleBimbleTap")]
    [InlineData("Pantalla_14", "JokeBimbleTap")]
    [InlineData("Pantalla_08", "Bimble")]
    public void TheBimbleGigglesAndWobblesAtThePressAndNothingElseChanges(string page, string area)
    {
        // The starting figures are taken after the page has settled, so commands sent on arrival
        // do not count against the press.
        var (happiness, sent) = Arrive(page);
        var bimble = rig.App.Roster.selectedBimble!.GetComponent<Bimble>()!;
        var touch = rig.Engine.Scene.FindObject(area)!.GetComponent<BimbleTouch>()!;

        Press(area);

        // Checked before any more time runs: the press has to count once and start both the wobble
        // and the laugh in its own frame.
        Assert.Equal(1, touch.Touches);
        Assert.True(touch.IsWobbling);
        Assert.Equal("Laugh", bimble.LastReaction);
        Assert.True(bimble.asrc!.IsPlaying);
        rig.Host.RunFor(1.0);
        Assert.False(touch.IsWobbling);
        Assert.Equal(happiness, rig.App.Roster.happyness);
        Assert.Equal(sent, Sent());
    }

    [Theory]
    [InlineData("Pantalla_07", "LikesTitleCard")]
    [InlineData("Pantalla_07", "Pet")]
    [InlineData("Pantalla_07", "Like1")]
    [InlineData("Pantalla_08", "LikesTitleCard")]
    [InlineData("Pantalla_08", "Like3")]
    public void ABannerOrAPictureWobblesAtThePressAndSettlesBack(string page, string widget)
    {
        var (happiness, sent) = Arrive(page);
        var obj = rig.Engine.Scene.FindObject(widget)!;
        var wobble = obj.GetComponent<TouchWobble>()!;
        // The resting angle is read and not taken to be 0, so the check also holds for a picture
        // that hangs at a tilt.
        var rest = obj.Transform.LocalEulerAngles.Z;

        Press(widget);
        // At the very start of a wobble the angle may still equal the resting one, so a moment
        // passes before it is compared.
        rig.Host.RunFor(0.05);

        Assert.True(wobble.IsWobbling);
        Assert.NotEqual(rest, obj.Transform.LocalEulerAngles.Z);
        Assert.True(obj.GetComponent<Runtime.Audio.AudioPlayer>()!.IsPlaying);
        rig.Host.RunFor(1.0);
        Assert.False(wobble.IsWobbling);
        Assert.Equal(rest, obj.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(happiness, rig.App.Roster.happyness);
        Assert.Equal(sent, Sent());
    }

    [Fact]
    public void ATrophyNotWonYetWobblesAndShowsWhatWinsIt()
    {
        var (happiness, sent) = Arrive("Pantalla_16");
        var slot = rig.Page("Slot cancion");
        var unearned = slot.GetComponent<UnearnedTrophy>()!;

        Press("Slot cancion");

        Assert.True(unearned.IsShowingHowToWin);
        Assert.True(slot.GetComponent<TouchWobble>()!.IsWobbling);
        Assert.True(slot.Find("HowToWin")!.ActiveInHierarchy);
        // Tied to the page's own constant, so the test follows if the showing time is changed.
        rig.Host.RunFor(UnearnedTrophy.ShowSeconds + 0.1);
        Assert.False(slot.Find("HowToWin")!.ActiveInHierarchy);
        // Showing how to win the trophy must not award it.
        Assert.False(rig.Engine.Scene.FindFirst<Bimbles.Progress.PrizesManager>()!.HasPrize(Bimbles.Progress.PrizesManager.Prizes.cancion));
        Assert.Equal(happiness, rig.App.Roster.happyness);
        Assert.Equal(sent, Sent());
    }

    [Fact]
    public void ATapOnTheVeilRoundAHelpCardClosesItAndATapOnTheCardDoesNot()
    {
        Arrive("Pantalla_12");
        rig.Tap("HelpButton");
        Assert.True(rig.App.Sm.showingHelp);

        // The middle of the 1080 by 1920 page, which the card covers; a tap there must not reach
        // the veil behind it.
        TapPage(new Vector2(540f, 960f));
        Assert.True(rig.App.Sm.showingHelp);
        Assert.True(rig.Page("Help Pantalla_12").ActiveSelf);

        // Above the card, where the dimmed page shows through.
        TapPage(new Vector2(540f, 1600f));
        Assert.False(rig.App.Sm.showingHelp);
        Assert.False(rig.Page("Help Pantalla_12").ActiveSelf);
        Assert.Equal("Pantalla_12", rig.Current);
    }

    public void Dispose() => rig.Dispose();

    private (float Happiness, int Sent) Arrive(string page)
    {
        // With a loss of 0 the timed drops take nothing, so neither the 4 s below nor a test's own
        // waiting can move happiness.
        rig.App.Roster.lowerHappynessAmountByTime = 0;
        rig.Show(page);
        rig.Host.RunFor(4.0);
        return (rig.App.Roster.happyness, Sent());
    }

    private int Sent() => rig.App.Um.SendCount;

    /// <summary>Down on the widget and one frame: the answer must already be there.</summary>
    private void Press(string name)
    {
        // The widget's centre is worked out in page units from its current layout, then turned
        // into pixels for a 1080 by 1920 window.
        var r = rig.Engine.Scene.FindObject(name)!.GetComponent<UiRect>()!.ComputeRect();
        var at = Canvas.PageToScreen(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), 1080, 1920);
        rig.Host.PointerDown(at);
        rig.Host.Step();
        // No frame runs after the release, so the caller's first checks see the effect of the
        // press alone.
        rig.Host.PointerUp(at);
    }

    private void TapPage(Vector2 page)
    {
        // Takes page units, in which Y grows upwards, and turns them into the pixels the host
        // expects; two frames then let the tap take effect.
        rig.Host.Tap(Canvas.PageToScreen(page, 1080, 1920));
        rig.Host.RunFrames(2);
    }
}
