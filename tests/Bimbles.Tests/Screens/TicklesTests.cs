/*
 * Plays the tickle game on Pantalla_15 with pink saved. About a second after arrival one spot
 * shows and its ultrasound command goes out; a touch hides the spot, adds happiness and brings the
 * next one about a second later. Arrive and Touch drive that cycle, and Touch needs a spot on
 * show, so tests run time forward between touches. What the touches lead to is read from the
 * section, the prize book, the Bimble and the list of sent commands.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.ScenePages;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

public sealed class TicklesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so happiness, prizes and sent
    /// commands start afresh although the rig is built in a field.
    /// </summary>
    private readonly AppRig rig = new(savedBimble: "pink");

    private TicklesSection Section => rig.Page(TicklesPageBuilder.SectionName).GetComponent<TicklesSection>()!;

    private PrizesManager Book => rig.Engine.Scene.FindFirst<PrizesManager>()!;

    private Bimble Pink => rig.Page("Bimble_pink").GetComponent<Bimble>()!;

    /// <summary>
    /// Built anew from the sent commands at each read. The app sends other commands too, so
    /// filtering by the "Tickle" prefix keeps those out of the counts.
    /// </summary>
    private List<Ultrasounds> Tickles => [.. rig.Sent.Where(c => c.ToString().StartsWith("Tickle", StringComparison.Ordinal))];

    [Fact]
    public void TheFirstTouchCheersTheSecondWinsTheSongAndTheThirdMakesTheBimbleLaughThenIdle()
    {
        // Starting well below 100 leaves room to see each touch add 5: 50, 55, 60, 65.
        rig.App.Roster.happyness = 50f;
        Arrive();

        Touch();
        Assert.Equal((55f, false, true), (rig.App.Roster.happyness, Book.HasPrize(PrizesManager.Prizes.cancion), Pink.idle));
        Assert.False(rig.Page("LaughBubble").ActiveSelf);
        // Longer than the one-second gap between spots, so the next Touch finds one on show.
        rig.Host.RunFor(1.1);

        Touch();
        Assert.Equal((60f, true, true), (rig.App.Roster.happyness, Book.HasPrize(PrizesManager.Prizes.cancion), Pink.idle));
        rig.Host.RunFor(1.1);

        Touch();
        Assert.Equal(65f, rig.App.Roster.happyness);
        Assert.False(Pink.idle);
        Assert.True(rig.Page("LaughBubble").ActiveSelf);
        Assert.True(Pink.asrc!.IsPlaying);
        Assert.Contains("laugh", Pink.asrc.Clip!.Name, StringComparison.Ordinal);
        // The laugh keeps the Bimble from idling for between 1.8 and 2.0 s after the third touch.
        rig.Host.RunFor(1.8);
        Assert.False(Pink.idle);
        rig.Host.RunFor(0.2);
        Assert.True(Pink.idle);
        Assert.Equal(3, Section.continuousPressedSpots);
    }

    [Fact]
    public void ASpotsCommandGoesOutWhenItShowsAndTheNextOneAFrameAndASecondAfterTheTouch()
    {
        rig.Show("Pantalla_15");
        // 0.96 s and then 0.06 s bracket the one-second delay: nothing yet at 0.96, shown and sent
        // by 1.02.
        rig.Host.RunFor(0.96);
        Assert.Empty(Tickles);
        Assert.All(Section.spots, s => Assert.False(s.ActiveSelf));

        rig.Host.RunFor(0.06);
        var shown = Assert.Single(Section.spots, s => s.ActiveSelf);
        // The command has to be the one that belongs to the spot on show, and the only tickle sent
        // so far.
        Assert.Equal([shown.GetComponent<TickleSpot>()!.ultrasound], Tickles);
        Assert.Equal(5, Section.spots.Length);
        Assert.Equal(5, Section.spots.Select(s => s.GetComponent<TickleSpot>()!.ultrasound).Distinct().Count());
        Assert.True(rig.App.Um.keepAlive);

        Touch();
        Assert.All(Section.spots, s => Assert.False(s.ActiveSelf));
        // The touch itself sends nothing; the second command waits for the next spot.
        Assert.Single(Tickles);
        Assert.Same(shown, Section.LastPressedSpot);
        rig.Host.RunFor(0.96);
        Assert.Single(Tickles);
        rig.Host.RunFor(0.06);
        Assert.Equal(2, Tickles.Count);
        Assert.Single(Section.spots, s => s.ActiveSelf);
    }

    [Fact]
    public void TheSameSpotCanComeAgainAndIsSentAgain()
    {
        Arrive();
        var nose = Section.spots.Single(s => s.GetComponent<TickleSpot>()!.ultrasound == Ultrasounds.TickleOnNose);
        // With one spot left in the list the random pick has to repeat it. Arrive may have shown a
        // different spot, which the first Touch then presses, so only the last two commands are
        // compared.
        Section.spots = [nose];
        Touch();
        rig.Host.RunFor(1.1);
        Assert.True(nose.ActiveSelf);
        Touch();
        Assert.False(nose.ActiveSelf);

        rig.Host.RunFor(1.1);

        Assert.True(nose.ActiveSelf);
        Assert.Equal([Ultrasounds.TickleOnNose, Ultrasounds.TickleOnNose], Tickles.TakeLast(2));
    }

    [Fact]
    public void LeavingHalfASecondAfterArrivingShowsNoSpotAndSendsNothing()
    {
        rig.Show("Pantalla_15");
        rig.Host.RunFor(0.5);
        rig.Show("Pantalla_11");

        // Leaving came before the one-second mark; these 3 s would bring out a spot still waiting
        // to show after the page was left.
        rig.Host.RunFor(3);

        Assert.Empty(Tickles);
        Assert.All(Section.spots, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void ComingBackCountsFromZeroSoTheNextTouchIsAFirstTouchAgain()
    {
        Arrive();
        Touch();
        rig.Host.RunFor(0.5);
        rig.Show("Pantalla_11");
        rig.Host.RunFor(2);
        Assert.Single(Tickles);

        Arrive();
        Touch();

        // The song is won by the second touch of a visit. A count carried over from the first
        // visit would stand at 2 here and win it.
        Assert.Equal(1, Section.continuousPressedSpots);
        Assert.False(Book.HasPrize(PrizesManager.Prizes.cancion));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(900, 700)]
    [InlineData(500, 1000)]
    public void ASpotStaysOnItsPartWhenTheBimbleMovesAndATapWhereItIsDrawnTouchesIt(int width, int height)
    {
        rig.Engine.Input.SetScreenSize(width, height);
        Arrive();
        var spot = Section.ShownSpot!;
        var follower = spot.GetComponent<SpotOnModel>()!;
        var camera = Camera.FindMain(rig.Engine.Scene)!;
        // The stand is moved and turned after the spot has shown, so the marker can line up only
        // by following the model; the step below gives it a frame to do so.
        rig.Page("TickleBimbleStand").Transform.Position += new Vector3(4f, -3f, 0f);
        rig.Page("TickleBimbleStand").Transform.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        rig.Host.Step();

        // The marker stands over its part: seen from the camera they line up.
        var part = Pink.body!.Transform.TransformPoint(TickleSpotPoints.For(BimbleProperties.Bimbles.pink, spot.GetComponent<TickleSpot>()!.ultrasound));
        var partOnScreen = camera.WorldToScreenPoint(part, width, height);
        var markerOnScreen = camera.WorldToScreenPoint(follower.MarkerPosition, width, height);
        var pixelsPerPageUnit = Runtime.Ui.Canvas.PageRect(width, height).Scale;
        // The tolerance is 40 page units turned into pixels by the page's scale, so it is equally
        // strict at each window size.
        Assert.InRange(Vector2.Distance(new Vector2(partOnScreen.X, partOnScreen.Y), new Vector2(markerOnScreen.X, markerOnScreen.Y)), 0f, 40f * pixelsPerPageUnit);

        // Tapped at the projected point and not by name, so the touch area has to have moved along
        // with the drawing.
        rig.Host.Tap(new Vector2(markerOnScreen.X, markerOnScreen.Y));
        rig.Host.RunFrames(2);

        Assert.Same(spot, Section.LastPressedSpot);
    }

    [Fact]
    public void ATouchLogsTheSpotsNameWordForWord()
    {
        Arrive();
        var shown = Section.ShownSpot!;

        Touch();

        Assert.Contains("Tickle spot pressed: " + shown.Name, rig.Log.Messages);
    }

    [Fact]
    public void UnderTheHelpOverlayTheSpotHidesWithTheBimble()
    {
        Arrive();
        var marker = Section.ShownSpot!.GetComponent<SpotOnModel>()!.marker!;
        Assert.True(marker.ActiveInHierarchy);

        rig.App.Sm.ShowScreenHelp(true);
        rig.Host.Step();
        Assert.False(marker.ActiveInHierarchy);

        rig.App.Sm.ShowScreenHelp(false);
        rig.Host.Step();
        Assert.True(marker.ActiveInHierarchy);
    }

    [Fact]
    public void ASectionWithoutSpotsSaysSoAndSendsNothing()
    {
        Arrive();
        rig.Log.Clear();
        // Arriving has already sent a command, so the check is that the count does not grow, not
        // that it is zero.
        var tickles = Tickles.Count;
        Section.spots = [];

        Section.ShowRandomSpot();

        Assert.Equal(tickles, Tickles.Count);
        Assert.Contains(rig.Log.Messages, m => m.Contains("has no spots to show", StringComparison.Ordinal));
    }

    public void Dispose() => rig.Dispose();

    private void Arrive()
    {
        rig.Show("Pantalla_15");
        // Just past the one-second mark; the assert below stops a test here if no spot came.
        rig.Host.RunFor(1.05);
        Assert.NotNull(Section.ShownSpot);
    }

    private void Touch()
    {
        // Taken before the tap, because the press hides the spot. With none on show the test fails
        // here instead of tapping nothing.
        var shown = Section.ShownSpot;
        Assert.NotNull(shown);
        rig.Tap(shown.Name);
    }
}
