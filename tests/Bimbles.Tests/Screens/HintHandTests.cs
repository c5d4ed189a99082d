/*
 * Checks the hand that shows a child what to do once a page has been left idle: when it appears,
 * which object it points at, what hides it, and that it never plays the game itself. Each page has
 * its own HintHand component, which counts idle time and chooses the gesture, while a single hand
 * picture in the scene is shared by them all. Tests show a page, run the host for a little less or
 * more than that page's idle time, then compare the component's state with the picture. The
 * sorting games use a GameRig of their own in place of the shared rig.
 */
using System.Numerics;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Bimbles.Shell;
using Bimbles.Tests.Games;

namespace Bimbles.Tests.Screens;

public sealed class HintHandTests : IDisposable
{
    private readonly AppRig rig = new(savedBimble: "pink");

    /// <summary>
    /// Looked up on each use because the component belongs to the page now on screen; one kept from
    /// an earlier page would report the wrong hint.
    /// </summary>
    private HintHand Hint => rig.App.Sm.currentScreen!.GetComponent<HintHand>()!;

    private HandProbe Hand => new(rig.Engine.Scene.FindObject(HintHandBuilder.HandName)!.Find("HintHandPicture")!.GetComponent<Image>()!);

    /// <summary>Every play page and home show their gesture after an idle spell, on the object the child should use.</summary>
    [Theory]
    [InlineData("Pantalla_03", HintMove.Tap, "ConnectButton")]
    [InlineData("Pantalla_05", HintMove.Tap, "GamesButton")]
    [InlineData("Pantalla_06", HintMove.Drag, "SwipeFrom")]
    [InlineData("Pantalla_10", HintMove.Drag, "SwipeFrom")]
    [InlineData("Pantalla_12", HintMove.Drag, "Piece 1")]
    [InlineData("Pantalla_13", HintMove.Drag, "Notes")]
    [InlineData("Pantalla_14", HintMove.Hold, JokesPageBuilder.RecordButtonName)]
    [InlineData("Pantalla_16", HintMove.Tap, "Slot eructo")]
    public void AfterAnIdleSpellTheHandShowsThePagesGestureOnItsRealObject(string page, HintMove move, string target)
    {
        rig.Show(page);
        // Stops half a second short of the idle time, and the next run ends half a second past it.
        // This pins the moment of appearing without depending on an exact frame.
        rig.Host.RunFor(Idle - 0.5);
        Assert.False(Hint.IsShowing);
        Assert.False(Hand.Active);

        rig.Host.RunFor(1.0);

        Assert.True(Hint.IsShowing);
        Assert.True(Hand.Active);
        // Its first press has come, with its soft sound.
        Assert.True(Hint.asrc!.IsPlaying);
        Assert.Equal(move, Hint.Gesture.Move);
        Assert.Equal(target, Hint.Gesture.From.Name);
        Assert.True(Hint.Gesture.From.ActiveInHierarchy);
    }

    /// <summary>Once Connect has sent the toy its command (the tick shows), the connection page's hand shows Continue.</summary>
    [Fact]
    public void TheConnectionHandShowsContinueOnceConnectHasGoneOut()
    {
        rig.Show("Pantalla_03");
        rig.Tap("ConnectButton");
        rig.Host.RunFor(Idle + 0.5);

        Assert.True(Hint.IsShowing);
        Assert.Equal("ContinueButton", Hint.Gesture.From.Name);
    }

    /// <summary>
    /// A won trophy not yet played to the toy: home's hand shows the way to the trophies every other
    /// idle spell, and no more once it has been played.
    /// </summary>
    [Fact]
    public void AWonTrophyWaitingToBePlayedHasHomesHandTapTheTrophiesButton()
    {
        var book = rig.Engine.Scene.FindFirst<PrizesManager>()!;
        // The value 2 means won and already shown, and the used flag is still 0, so the trophy is
        // waiting to be played.
        book.SetPrize(PrizesManager.Prizes.pedo, 2);
        rig.Show("Pantalla_05");

        var shown = new List<string>();
        for (var spell = 0; spell < 4; spell++)
        {
            rig.Host.RunFor(Idle + 0.5);
            shown.Add(Hint.Gesture.From.Name);
            // Letting the tap gesture run out allows the next idle spell to begin; without this
            // the loop would see the same showing again.
            rig.Host.RunFor(HintHand.Duration(HintMove.Tap));
        }

        // The trophies take every other turn and the usual targets carry on in between from where
        // they stopped: games first, then jokes.
        Assert.Equal(["TrophiesButton", "GamesButton", "TrophiesButton", "JokesButton"], shown);

        book.SetUsedPrize(PrizesManager.Prizes.pedo, true);
        for (var spell = 0; spell < 3; spell++)
        {
            rig.Host.RunFor(Idle + 0.5 + HintHand.Duration(HintMove.Tap));
            Assert.NotEqual("TrophiesButton", Hint.Gesture.From.Name);
        }
    }

    [Fact]
    public void TheTickleHintTapsTheSpotThatGlowsNow()
    {
        rig.Show("Pantalla_15");
        rig.Host.RunFor(Idle + 0.5);

        var section = rig.Engine.Scene.FindFirst<TicklesSection>()!;
        Assert.True(Hint.IsShowing);
        Assert.Equal(HintMove.Tap, Hint.Gesture.Move);
        // The same object is required, not just a similar name, because the hint must follow the
        // section's current choice.
        Assert.Same(section.ShownSpot, Hint.Gesture.From);
    }

    [Fact]
    public void TheDragHintTakesAPieceNotHomeYetToTheHomeThatWaitsForIt()
    {
        using var game = new GameRig("Pantalla_12");
        var hint = game.App.Engine.Scene.FindFirst<DragGameHint>()!;
        var own = game.PieceOf("pink");
        // With the pink piece already home, the hint has to pass over it; the loop checks this on
        // every spell.
        game.DropOn(own, "Zone pink");
        // A set, because four spells come back to pieces already shown, and only the different
        // ones count.
        var shown = new HashSet<string>();

        for (var spell = 0; spell < 4; spell++)
        {
            game.App.Host.RunFor(hint.idleSeconds + 0.5);
            Assert.True(hint.IsShowing);
            var piece = hint.Gesture.From.GetComponent<BimbleDrag>()!;
            var zone = hint.Gesture.To!.GetComponent<BimbleDropZone>()!;
            Assert.NotSame(own, piece);
            Assert.Equal(piece.bimble, zone.awaintingBimble!.bimble);
            Assert.NotNull(hint.Gesture.Carried);
            shown.Add(piece.Owner.Name);
            game.App.Host.RunFor(HintHand.Duration(HintMove.Drag));
        }

        // Each idle spell the next piece that is still out.
        Assert.Equal(2, shown.Count);
    }

    [Fact]
    public void TheChildsFirstTouchHidesTheHandAndTheNextIdleSpellBringsItBack()
    {
        rig.Show("Pantalla_12");
        rig.Host.RunFor(Idle + 0.5);
        Assert.True(Hint.IsShowing);

        // The point is given in page units of 1080 by 1920 and must be turned into screen pixels
        // before tapping.
        rig.Host.Tap(Canvas.PageToScreen(new Vector2(540f, 1700f), 1080, 1920));
        rig.Host.Step();
        Assert.False(Hint.IsShowing);
        Assert.False(Hand.Active);
        // The touch starts the idle count from zero, so a full spell has to pass again before the
        // second showing.
        rig.Host.RunFor(Idle - 0.5);
        Assert.False(Hint.IsShowing);

        rig.Host.RunFor(1.0);
        Assert.True(Hint.IsShowing);
        Assert.Equal(2, Hint.ShownCount);
    }

    /// <summary>
    /// The hand is drawn over the button, so it must let touches through; if its picture took the
    /// tap, the page would not change.
    /// </summary>
    [Fact]
    public void ATapUnderTheHandReachesTheButtonItPointsAt()
    {
        rig.Show("Pantalla_05");
        rig.Host.RunFor(Idle + 0.5);
        Assert.Equal("GamesButton", Hint.Gesture.From.Name);

        rig.Tap("GamesButton");

        Assert.Equal("Pantalla_11", rig.Current);
    }

    [Fact]
    public void AFingerHeldDownOrAnOpenHelpCardKeepsTheHandAway()
    {
        rig.Show("Pantalla_14");
        rig.Host.RunFor(0.1);
        // A finger that rests without moving still counts as activity, so a hold longer than the
        // idle time must not bring the hand.
        rig.Hold(JokesPageBuilder.RecordButtonName, Idle + 1);
        Assert.False(Hint.IsShowing);
        // The last check allows no showing at all, so this wait has to stay shorter than the idle
        // time. Lowering idleSeconds below it would break the test.
        rig.Host.RunFor(4.5);

        rig.Tap("HelpButton");
        rig.Host.RunFor(Idle * 2);
        Assert.True(rig.App.Sm.showingHelp);
        Assert.Equal(0, Hint.ShownCount);
    }

    [Fact]
    public void TheGrownUpGateAskingKeepsTheHandAway()
    {
        rig.Show("Pantalla_05");
        rig.Host.RunFor(0.2);
        rig.Tap("SettingsButton");
        Assert.True(rig.Engine.Scene.FindFirst<GrownUpGate>()!.IsOpen);

        // Twice the idle time is enough for a showing if the open gate did not hold the hand back.
        rig.Host.RunFor(Idle * 2);

        Assert.Equal(0, Hint.ShownCount);
    }

    /// <summary>
    /// A hand shown over and over on a sorting game never moves a piece, drops, sends or scores: the
    /// round is as the child left it.
    /// </summary>
    [Fact]
    public void HintsOnlyShowTheyNeverPlay()
    {
        using var game = new GameRig("Pantalla_13");
        // Happyness would otherwise fall with time during the long run, and the exact comparison
        // below could not tell that from a change made by a hint.
        game.Roster.lowerHappynessAmountByTime = 0;
        var happiness = game.Roster.happyness;
        var places = game.Pieces.ToDictionary(p => p.Owner.Name, p => p.Transform.Position);

        game.App.Host.RunFor(60);

        var hint = game.App.Engine.Scene.FindFirst<DragGameHint>()!;
        // Without a minimum number of showings, the checks that follow would pass even if the hand
        // had never appeared.
        Assert.True(hint.ShownCount >= 6);
        Assert.All(game.Pieces, p => GameRig.Near(places[p.Owner.Name], p.Transform.Position));
        Assert.All(game.Pieces, p => Assert.Null(p.latestDropZone));
        Assert.Empty(game.Sent);
        Assert.Equal(happiness, game.Roster.happyness);
        Assert.Equal("none", game.Game<DragAndDropGame>().LastDrop);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Taken from the page on screen, so the tests keep working when a page's idle time is changed.
    /// </summary>
    private float Idle => Hint.idleSeconds;

    /// <summary>The shared hand's picture, read when asked: it is seen only while its alpha is above zero.</summary>
    private readonly record struct HandProbe(Image Picture)
    {
        public bool Active => Picture.Color.A > 0f;
    }
}
