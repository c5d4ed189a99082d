/*
 * Runs the real app in an AppRig and checks what has to carry over, or be put right, when a child
 * goes from one page to another. Each test builds its own rig, sometimes with a saved Bimble or a
 * seeded data folder, drives it with taps, direct page changes and stretches of run time, then
 * reads the result from the scene, the log or the captured sound. Timing is part of every script:
 * the start page gives way only after about three seconds, so most tests run 3.1 s before they
 * tap. The rig sits in one field so that Dispose can release it after the test.
 */
using Bimbles.Audio;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

/// <summary>The shell as a child meets it across pages: keep-alive, the music switch, focus, help cards and back.</summary>
public sealed class ShellAcrossPagesTests : IDisposable
{
    /// <summary>
    /// Null until the test builds it, because the tests start the app with different saved data;
    /// Dispose allows for that null.
    /// </summary>
    private AppRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Climbs the Parent chain from obj, beginning with obj itself, so an object counts as within
    /// itself, and gives false once the chain ends in null. Render entries name their owner, which
    /// may sit deep inside a Bimble or a help card, so a plain comparison with the root would miss
    /// it.
    /// </summary>
    private static bool Within(Runtime.Scenes.SceneObject obj, Runtime.Scenes.SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A first visit up to home: choose pink, connect, continue.</summary>
    private static void ConnectAndGoHome(AppRig app)
    {
        app.Host.RunFor(3.1);
        app.Tap("Choose pink");
        // A choice changes the page by itself after a delay, so the helper waits it out before
        // checking the page and tapping on.
        app.Host.RunFor(2.2);
        Assert.Equal("Pantalla_03", app.Current);
        app.Tap("ConnectButton");
        app.Host.RunFor(1.2);
        app.Tap("ContinueButton");
        Assert.Equal("Pantalla_05", app.Current);
    }

    [Fact]
    public void RestingOnHomeAfterConnectingTheToyHearsTheKeepAlive()
    {
        rig = new AppRig();
        // Capture has to start before connecting, or whatever is sounded on the way to home would
        // be missing from what the toy hears.
        rig.Host.CaptureAudio();
        ConnectAndGoHome(rig);

        rig.Host.RunFor(85);

        // The toy decodes the captured samples, so this checks what was really sounded and not
        // only what was asked for. The comparison below covers order and number: one command more,
        // fewer or swapped fails.
        var toy = new VirtualToy();
        toy.Feed(rig.Host.CapturedAudio.ToArray());
        toy.Finish();
        Assert.Equal(
            [Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterSectionAppMode],
            toy.Heard.Select(h => h.Command));
        Assert.Equal("Pantalla_05", rig.Current);
    }

    [Theory]
    [InlineData("Pantalla_02", false)]
    [InlineData("Pantalla_11", true)]
    [InlineData("Pantalla_21", true)]
    public void ShowingAPageParksTheBimblesAndOnToyPagesStartsTheKeepAlive(string page, bool toyPage)
    {
        rig = new AppRig();
        var roster = rig.App.Roster;
        // Left out on the page before.
        foreach (var model in roster.bimbles)
        {
            // Both the place and the active body are set wrong on purpose, so the two checks after
            // Show can pass only if showing the page puts them right.
            model!.Transform.Position = new System.Numerics.Vector3(5f, 5f, 60f);
            model.GetComponent<Bimble>()!.body!.SetActive(true);
        }

        // Off beforehand, so a true value after Show can only come from showing the page.
        Assert.False(rig.App.Um.keepAlive);

        rig.Show(page);

        Assert.Equal(toyPage, rig.App.Um.keepAlive);
        Assert.All(roster.bimbles, m => Assert.False(m!.GetComponent<Bimble>()!.body!.ActiveSelf));
        Assert.All(roster.bimbles, m => Assert.True(m!.Transform.Position.Length() < 1e-3f, m.Transform.Position.ToString()));
    }

    [Fact]
    public void ASavedOffSwitchIsDrawnOffFromTheFirstFrameAndStaysOnEveryTopBar()
    {
        // The data folder is seeded before the app reads it, and the switch is stored as the text
        // "True", not as a number or a JSON boolean.
        rig = new AppRig(savedBimble: "pink", dataFolder: d => StoredValues.Seed(d, s => s.SetString("MutedMusic", "True")));
        var music = rig.App.Sm.musicbutton!;
        var musicSwitch = music.GetComponent<BgMusicButton>()!;

        Assert.True(music.ActiveSelf);
        Assert.Same(musicSwitch.off, music.GetComponent<Image>()!.Picture);

        rig.Host.RunFor(3.1);
        Assert.Equal("Pantalla_05", rig.Current);
        Assert.True(music.ActiveInHierarchy);
        Assert.Same(musicSwitch.off, music.GetComponent<Image>()!.Picture);
        Assert.True(rig.Engine.Scene.FindFirst<MusicManager>()!.muted);

        // One tap has to turn both the drawn picture and the manager's muted flag; checking only
        // one would let them drift apart.
        rig.Tap("MusicButton");
        Assert.Same(musicSwitch.on, music.GetComponent<Image>()!.Picture);
        Assert.False(rig.Engine.Scene.FindFirst<MusicManager>()!.muted);
    }

    [Fact]
    public void HappinessWaitsBehindAnotherWindowAndGoesOnWhereItStood()
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1);
        var roster = rig.App.Roster;
        Assert.Equal(100f, roster.happyness);

        rig.Host.SetFocus(false);
        // At 5 points for each 30 s, these 300 s would cost ten drops and leave 50 if the interval
        // ran on without focus.
        rig.Host.RunFor(300);
        Assert.Equal(100f, roster.happyness);

        // About 27 s of the first 30 s interval were left when the window went to the background.
        rig.Host.SetFocus(true);
        rig.Host.RunFor(26);
        // With focus the app has now run 3.1 + 26 = 29.1 s, still inside the first interval. The
        // next 1.5 s make 30.6 and bring the first drop, and 30 s more make 60.6 and bring the
        // second.
        Assert.Equal(100f, roster.happyness);
        rig.Host.RunFor(1.5);
        Assert.Equal(95f, roster.happyness);
        rig.Host.RunFor(30);
        Assert.Equal(90f, roster.happyness);
    }

    [Fact]
    public void OneDamagedValueInTheSavedFileLosesOnlyThatValueWithAWarningNamingIt()
    {
        // Well-formed JSON in which one value has the wrong type: text in the "int" section. The
        // other values, one of them in that same section, must survive.
        const string File = """
            { "format": 1,
              "int": { "eructo": 2, "FullHappynessTimes": "many" },
              "float": { "Happyness": 40 },
              "text": { "Bimble": "purple", "AppLanguage": "English", "MutedMusic": "True" } }
            """;
        rig = new AppRig(dataFolder: d => System.IO.File.WriteAllText(Path.Combine(d, "preferences.json"), File));

        Assert.Equal(BimbleProperties.Bimbles.purple, rig.App.Roster.savedBimble);
        Assert.Equal(40f, rig.App.Roster.happyness);
        // The damaged count reads as 0, while the values around it are read from the objects that
        // use them, which proves they got through loading.
        Assert.Equal(0, rig.App.Roster.fullHappynessTimes);
        Assert.True(rig.Engine.Scene.FindFirst<MusicManager>()!.muted);
        Assert.Equal(Bimbles.Localization.LocalizationManager.AvailableLanguages.English, rig.Engine.Scene.FindFirst<Bimbles.Localization.LocalizationManager>()!.appLanguage);
        Assert.Equal(2, rig.Engine.Scene.FindFirst<Bimbles.Progress.PrizesManager>()!.HasPrizeInt(Bimbles.Progress.PrizesManager.Prizes.eructo));
        var warning = Assert.Single(rig.Log.Entries, e => e.Level == Runtime.Platform.LogLevel.Warning && e.Message.Contains("could not be read", StringComparison.Ordinal)).Message;
        Assert.Contains("(FullHappynessTimes)", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGreetingsHelpCardDrawsOverTheBimble()
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1);
        rig.Tap("MyBimbleButton");
        rig.Tap("GreetButton");
        rig.Tap("HelpButton");
        rig.Host.RunFor(0.5);

        var passes = new RenderList();
        RenderPasses.Build(rig.Engine.Scene, 1080, 1920, passes);
        var help = rig.Engine.Scene.FindObject("Help Pantalla_04")!;
        // Exactly one overlay entry may belong to the card; a second one, or none, fails here.
        var overlay = Assert.Single(passes.Overlays.ToArray(), o => Within(help, o.Owner));
        Assert.True(Within(help, overlay.Owner));
        // The greeting keeps its Bimble up; it stands over the page, and the card is drawn after it.
        Assert.Contains(passes.OverPage.ToArray(), r => Within(r.Owner, rig.App.Roster.selectedBimble!));
        Assert.DoesNotContain(passes.Canvases.ToArray(), c => c == overlay);

        // The card is opaque and the Bimble wholly under it, so the window leaves the model out; closed, it is back.
        // The window paints a card's picture the first time it draws it; a frame later the card hides what it covers.
        _ = help.Find("HelpCard")!.GetComponent<Runtime.Ui.Image>()!.Picture!.Rgba;
        // Culling takes the covered model out of OverPage and lists it in CulledOverPage, so both
        // lists are checked.
        DrawCulling.Apply(passes);
        Assert.DoesNotContain(passes.OverPage.ToArray(), r => Within(r.Owner, rig.App.Roster.selectedBimble!));
        Assert.Contains(passes.CulledOverPage.ToArray(), r => Within(r.Owner, rig.App.Roster.selectedBimble!));
        rig.Tap("HelpClose");
        rig.Host.RunFor(0.5);
        // The same RenderList is filled again, so an entry left over from the first round would
        // fail the checks below.
        RenderPasses.Build(rig.Engine.Scene, 1080, 1920, passes);
        DrawCulling.Apply(passes);
        Assert.Contains(passes.OverPage.ToArray(), r => Within(r.Owner, rig.App.Roster.selectedBimble!));
        Assert.DoesNotContain(passes.CulledOverPage.ToArray(), r => Within(r.Owner, rig.App.Roster.selectedBimble!));
    }

    [Fact]
    public void AChoiceThatMovesOnByItselfClosesTheChoicePagesHelpCard()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        rig.Tap("Choose pink");
        // Opened after the choice, so the card is up while the choice's own page change is still
        // on its way.
        rig.Tap("HelpButton");
        Assert.True(rig.App.Sm.showingHelp);

        rig.Host.RunFor(2.2);

        Assert.Equal("Pantalla_03", rig.Current);
        Assert.False(rig.App.Sm.showingHelp);
        Assert.Null(rig.Engine.Scene.FindObject("Help Pantalla_02"));
        Assert.Null(rig.Engine.Scene.FindObject("HelpVeil"));
        Assert.True(rig.App.Sm.helpButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("Pantalla_05", false)]
    [InlineData("Pantalla_09", true)]
    [InlineData("Pantalla_11", true)]
    [InlineData("Pantalla_16", true)]
    public void TheBackButtonShowsOnlyWhereBackLeadsSomewhere(string page, bool shown)
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1);
        rig.Show(page);
        rig.Host.RunFor(0.1);

        Assert.Equal(shown, rig.App.Sm.backButton!.ActiveInHierarchy);
    }

    [Fact]
    public void APrizeOnDisplayOnlyGreysTheBackOfThePageAChildGoesOnTo()
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1);
        rig.Show("Pantalla_06");
        // Going from Pantalla_06 to home leaves the back button greyed, which the next assert
        // confirms. That leftover state must not stay with the page opened next.
        rig.Show("Pantalla_05");
        var back = rig.App.Sm.backButton!;
        Assert.False(back.GetComponent<Runtime.Ui.Button>()!.Interactable);

        rig.Tap("GamesButton");

        Assert.Equal("Pantalla_11", rig.Current);
        Assert.True(back.ActiveInHierarchy);
        // The button has to be visible at once, but it is only asked to take touches after 5.1 s,
        // which leaves time for a lock to run out.
        rig.Host.RunFor(5.1);
        Assert.True(back.GetComponent<Runtime.Ui.Button>()!.AcceptsPointer);
    }

    [Fact]
    public void BackShowsOnTheConnectionPageOnEveryVisitButNeverOnTheChoice()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        Assert.False(rig.App.Sm.backButton!.ActiveInHierarchy);
        // Two rounds, because a page that sets up the button only on its first showing would pass
        // the first and fail the second. Each round ends on the choice page, ready for the next.
        for (var visit = 0; visit < 2; visit++)
        {
            rig.Tap("Choose blue");
            rig.Host.RunFor(2.2);
            Assert.Equal("Pantalla_03", rig.Current);
            Assert.True(rig.App.Sm.backButton.ActiveInHierarchy);

            rig.Tap("BackButton");
            Assert.Equal("Pantalla_02", rig.Current);
            Assert.False(rig.App.Sm.backButton.ActiveInHierarchy);
        }
    }

    [Fact]
    public void AnAlmostEmptyBarRevealsOnlyTheRedEndOfItsGradient()
    {
        rig = new AppRig(savedBimble: "pink", dataFolder: d => StoredValues.Seed(d, s => s.SetFloat("Happyness", 10f)));
        rig.Host.RunFor(3.1 + 1.5);

        var mask = rig.Engine.Scene.FindObject("BarFill")!;
        var gradient = rig.Engine.Scene.FindObject("BarGradient")!.GetComponent<UiRect>()!.ComputeRect();
        var maskRect = mask.GetComponent<UiRect>()!.ComputeRect();
        Assert.NotNull(mask.GetComponent<UiMask>());
        // Happiness 10 out of 100 opens a tenth of the 620-unit gradient: 620 x 0.1 = 62. The
        // gradient must keep its full 620, since shrinking it with the bar would squeeze every
        // colour into view.
        Assert.Equal(62f, maskRect.Width, 0.5f);
        Assert.Equal(620f, gradient.Width, 0.01f);
        // Clip gives the part of the gradient inside the mask. That it starts at the gradient's
        // own X shows that the left end is the one revealed.
        var shown = UiMask.Clip(gradient, maskRect);
        Assert.Equal(gradient.X, shown.X, 0.01f);
        Assert.Equal(62f, shown.Width, 0.5f);
    }
}
