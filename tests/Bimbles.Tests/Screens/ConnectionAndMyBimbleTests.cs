/*
 * Runs the whole app with a saved pink Bimble and checks what the connection page and the Bimble's
 * own pages do when they are shown: where they place the model, how they change the decay of
 * happyness, which prizes they give and which titles they write. Each test shows a page by its
 * object name, steps the host's frames, then reads the scene and the managers. The one Bimble
 * model is shared by the pages, which move, scale or re-parent it as they open, so the order in
 * which pages are shown matters.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

public sealed class ConnectionAndMyBimbleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own app and
    /// disposes of it.
    /// </summary>
    private readonly AppRig rig = new(savedBimble: "pink");

    private SceneObjectModel Pink => new(rig.Page("Bimble_pink"));

    [Fact]
    public void TheConnectionPageStandsTheSavedBimbleOnItsPointAndFollowsIt()
    {
        rig.Show("Pantalla_03");
        var point = rig.Page("Pantalla_03").GetComponent<Pantalla_03>()!.myBimblePoint!;

        Near(point.Transform.Position, Pink.Object.Transform.Position);
        Assert.Equal(new Vector3(0.9f), Pink.Object.Transform.LocalScale);
        Assert.True(Pink.Body.ActiveInHierarchy);

        // The point is moved after the page has opened and a single frame must bring the model
        // along, so placing it once on opening would not be enough.
        point.Transform.Position += new Vector3(1f, 2f, 0f);
        point.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        rig.Host.Step();
        Near(point.Transform.Position, Pink.Object.Transform.Position);
        Assert.Equal(30f, Pink.Object.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ConnectSendsTheAppModeCommandOncePerPressWithEveryButtonLocked()
    {
        rig.Show("Pantalla_03");
        // Sends are counted after the page has run for a while, so anything sent on opening is not
        // taken for the press.
        rig.Host.RunFor(1.2);
        var sends = rig.App.Um.SendCount;

        rig.Tap("ConnectButton");

        Assert.Equal(sends + 1, rig.App.Um.SendCount);
        Assert.Equal(Ultrasounds.EnterGeneralAppMode, rig.App.Um.LastCommand);
        Assert.False(rig.Page("ContinueButton").GetComponent<Button>()!.AcceptsPointer);
        // The tap during the lock must be ignored, leaving the page as it is. The same tap a
        // second later goes through, which shows that the lock ends by itself.
        rig.Tap("ContinueButton");
        Assert.Equal("Pantalla_03", rig.Current);
        rig.Host.RunFor(1.0);
        rig.Tap("ContinueButton");
        Assert.Equal("Pantalla_05", rig.Current);
    }

    [Fact]
    public void WithoutASavedBimbleTheConnectionPageGoesBackToTheChoiceWithEveryButtonUsable()
    {
        // The choice is cleared after the app has started, so the page must look at the roster
        // when it is shown.
        rig.App.Roster.savedBimble = BimbleProperties.Bimbles.none;

        rig.Show("Pantalla_03");

        Assert.Equal("Pantalla_02", rig.Current);
        Assert.All(rig.Page("Pantalla_02").GetComponent<Pantalla_02>()!.chooseBtns, c => Assert.True(c.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void TheGreetingLaughsRestartsTheDecayClockAndKeepsThePreviousPagesTopBar()
    {
        rig.Show("Pantalla_09");
        rig.Host.RunFor(5.0);
        var title = rig.Engine.Scene.FindObjectWithTag("Title Text")!.GetComponent<TextLabel>()!;
        // Cleared by hand, so that finding it true later proves the greeting page set it.
        rig.App.Roster.interactionStarted = false;

        rig.Show("Pantalla_04");

        Assert.Equal("MI BIMBLE", title.Text);
        // The page shown before was Pantalla_09, yet prevScreen must be Pantalla_05, so it does
        // not simply record the page just left.
        Assert.Same(rig.Page("Pantalla_05"), rig.App.Sm.prevScreen);
        Assert.True(rig.App.Roster.interactionStarted);
        // Happyness next drops 30 seconds from now. The five seconds already run do not count,
        // which is what restarting the clock means.
        Assert.Equal(rig.Engine.Time.Elapsed + 30f, rig.App.Roster.timeToNextLower, 3);
        Assert.Equal(("Laugh", rig.Engine.Time.Elapsed), (Pink.Object.GetComponent<Bimble>()!.LastReaction, Pink.Object.GetComponent<Bimble>()!.LastReactionAt));
        rig.Host.Step();
        Assert.True(Pink.Body.ActiveInHierarchy);
        Near(rig.Page("Pantalla_04").GetComponent<Pantalla_04>()!.myBimblePoint!.Transform.Position, Pink.Object.Transform.Position);
    }

    [Fact]
    public void TheCloseUpHangsTheBimbleLargeStopsTheDecayWinsTheBurpAndTurnsByDrag()
    {
        rig.Show("Pantalla_06");
        var rotator = rig.Page("Pantalla_06").GetComponent<Pantalla_06>()!.myBimbleRotator!;

        // The model becomes a child of the rotator, so turning the rotator turns the Bimble with
        // it.
        Assert.Same(rotator, Pink.Object.Parent);
        Assert.Equal(new Vector3(6.5f), Pink.Object.Transform.LocalScale);
        Assert.False(rig.App.Roster.interactionStarted);
        var book = rig.Engine.Scene.FindFirst<PrizesManager>()!;
        Assert.True(book.HasPrize(PrizesManager.Prizes.eructo));

        // A drag of 400 pixels to the right at one height, with a frame after each event so that
        // every stage is handled. Only the fact that it turns is checked, not the direction or the
        // angle.
        rig.Host.PointerDown(new Vector2(300, 900));
        rig.Host.Step();
        rig.Host.PointerMove(new Vector2(700, 900));
        rig.Host.Step();
        rig.Host.PointerUp(new Vector2(700, 900));
        rig.Host.Step();
        Assert.NotEqual(0f, rotator.Transform.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData("Pantalla_07", "A PUDDLES LE GUSTA ...")]
    [InlineData("Pantalla_08", "A ROSIE GIGGLES LE GUSTA ...")]
    public void TheLikesTitlesAreComposedFromTheNamesInCapitals(string page, string expected)
    {
        rig.Show(page);

        // On Pantalla_08 the first lookup finds no Pantalla_07 component and gives null, so the
        // second one supplies the label.
        var label = rig.Page(page).GetComponent<Pantalla_07>()?.my_titleText ?? rig.Page(page).GetComponent<Pantalla_08>()!.myTitleText!;
        Assert.Equal(expected, label.Text);
        Assert.False(rig.App.Roster.interactionStarted);
    }

    /// <summary>
    /// The log keeps the names' own case while the label shows capitals. Pantalla_07 must warn
    /// exactly once, and Pantalla_08 must not log its title at any level.
    /// </summary>
    [Fact]
    public void ThePetLikesPageLogsItsComposedTitleAsAWarningWordForWord()
    {
        rig.Show("Pantalla_07");

        Assert.Single(rig.Log.Entries, e => e.Level == Runtime.Platform.LogLevel.Warning && e.Message == "A Puddles LE GUSTA ...");
        rig.Show("Pantalla_08");
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message == "A Rosie Giggles LE GUSTA ...");
    }

    [Fact]
    public void ThePlacedModelFollowsItsTargetOnlyInTheFirstSecondOfTheFirstShowing()
    {
        var page = rig.Page("Pantalla_10").GetComponent<Pantalla_10>()!;
        rig.Show("Pantalla_10");
        Assert.True(rig.Engine.Scene.FindFirst<PrizesManager>()!.HasPrize(PrizesManager.Prizes.superEructo));
        rig.Host.Step();
        Assert.Equal(page.myBimbleRotatorTargetPos!.Transform.LocalPosition, page.myBimbleRotator!.Transform.LocalPosition);

        var elsewhere = new Vector3(5f, 5f, 60f);
        // After 1.1 seconds the following is over, so a position set by hand must survive the next
        // frame.
        rig.Host.RunFor(1.1);
        page.myBimbleRotator.Transform.LocalPosition = elsewhere;
        rig.Host.Step();
        Assert.Equal(elsewhere, page.myBimbleRotator.Transform.LocalPosition);

        // Leaving and coming back must not start the following again, or the model would jump from
        // where it was left to the target.
        rig.Show("Pantalla_09");
        rig.Show("Pantalla_10");
        rig.Host.RunFrames(3);
        Assert.Equal(elsewhere, page.myBimbleRotator.Transform.LocalPosition);
        Assert.Same(page.myBimbleRotator, Pink.Object.Parent);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Positions are compared by distance, within 0.001, because exact equality would fail on float
    /// rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not at {expected}");

    private readonly record struct SceneObjectModel(Runtime.Scenes.SceneObject Object)
    {
        public Runtime.Scenes.SceneObject Body => Object.GetComponent<Bimble>()!.body!;
    }
}
