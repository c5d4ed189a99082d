/*
 * Checks how the screens manager moves between pages A, B and C and what it does to the top bar,
 * help overlays, title, back target and roster flags. NavigationRig supplies the scene with A
 * already up, and its pages write each activation and deactivation to a shared journal, which
 * shows the order of steps as well as the final state. Tests change page fields directly before
 * showing a page, and run host frames only where keys, taps or delays are involved.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

public class ScreensManagerTests
{
    private readonly NavigationRig rig = new();

    /// <summary>
    /// Row A shows the page that is already up, and row B expects no help button because B has no
    /// help of its own.
    /// </summary>
    [Theory]
    [InlineData("B", "B", true, false)]
    [InlineData("C", "C", true, true)]
    [InlineData("A", "A", true, true)]
    public void ShowScreenLeavesOnePageUpAndSetsTheHelpButton(string target, string current, bool topBar, bool help)
    {
        rig.Sm.ShowScreen(rig.Named(target));

        Assert.Equal(current, rig.Sm.currentScreen!.Name);
        foreach (var page in new[] { rig.A, rig.B, rig.C })
        {
            Assert.Equal(page.Name == target, page.ActiveSelf);
        }

        Assert.Equal(topBar, rig.TopBar.ActiveSelf);
        Assert.Equal(help, rig.HelpButton.ActiveSelf);
    }

    [Fact]
    public void ReShowingTheCurrentPageRunsNoActivationAgain()
    {
        rig.Journal.Clear();
        // Hidden by hand, so that finding it active afterwards proves the call still refreshes the
        // button although no activation runs.
        rig.HelpButton.SetActive(false);

        rig.Sm.ShowScreen(rig.A);

        Assert.Empty(rig.Journal);
        Assert.True(rig.A.ActiveSelf);
        Assert.True(rig.HelpButton.ActiveSelf);
    }

    [Fact]
    public void ShowingAnObjectThatIsNoPageLeavesNoPageUpAndKeepsTheCurrentOne()
    {
        rig.Sm.ShowScreen(rig.B);
        var stranger = rig.Engine.Scene.CreateObject("Stranger");

        // The stranger is not in the manager's list, so every page is switched off while
        // currentScreen stays on B. The help button was already off for B and must not come on.
        rig.Sm.ShowScreen(stranger);

        Assert.False(rig.A.ActiveSelf || rig.B.ActiveSelf || rig.C.ActiveSelf);
        Assert.Same(rig.B, rig.Sm.currentScreen);
        Assert.False(rig.HelpButton.ActiveSelf);
    }

    [Fact]
    public void AnEarlierPageInTheListIsShownBeforeTheLaterOneIsLeft()
    {
        rig.Sm.ShowScreen(rig.C);
        rig.Journal.Clear();

        rig.Sm.ShowScreen(rig.A);

        // The pages are handled in list order: A is reached and shown first, and C is left only
        // when its turn comes, so for a moment both are active.
        Assert.Equal(["show A", "leave C"], rig.Journal);
    }

    /// <summary>
    /// A names C as its previous page. B names none and falls back to the default, A.
    /// </summary>
    [Theory]
    [InlineData("A", "C")]
    [InlineData("B", "A")]
    [InlineData("C", "A")]
    public void BackGoesToTheNamedPreviousPageOrTheDefault(string from, string expected)
    {
        rig.Sm.ShowScreen(rig.Named(from));

        rig.Sm.ShowBackScreen();

        Assert.Equal(expected, rig.Sm.currentScreen!.Name);
    }

    [Fact]
    public void BackWhileHelpIsUpClosesTheHelpAndStaysOnThePage()
    {
        var pink = rig.Engine.Scene.CreateObject("Bimble_pink");
        var body = pink.CreateChild("Body");
        // The selected Bimble's body is hidden while help is up, so the test needs one to check
        // that closing help brings it back.
        pink.AddComponent(new Bimbles.Character.Bimble { body = body, lm = rig.Roster });
        rig.Roster.selectedBimble = pink;
        rig.Sm.ShowScreen(rig.A);
        rig.Sm.ShowScreenHelp(true);
        Assert.False(body.ActiveSelf);
        rig.Journal.Clear();

        // Without help, back from A would lead to C, so staying on A with an empty journal shows
        // that the key was spent on closing the help.
        rig.Host.PressKey(Key.Back);
        rig.Host.RunFrames(2);

        Assert.False(rig.Sm.showingHelp);
        Assert.Empty(rig.Journal);
        Assert.Same(rig.A, rig.Sm.currentScreen);
        Assert.True(rig.HelpButton.ActiveSelf);
        Assert.True(body.ActiveSelf);
        Assert.False(rig.HelpA1.ActiveSelf || rig.HelpA2.ActiveSelf || rig.Complement.ActiveSelf);
        Assert.True(rig.Hidden.ActiveSelf);
    }

    /// <summary>
    /// A's help name is shared by two overlays and C's belongs to one. B has none, yet the
    /// complement still appears and the hidden object still goes away.
    /// </summary>
    [Theory]
    [InlineData("A", true, true, false)]
    [InlineData("C", false, false, true)]
    [InlineData("B", false, false, false)]
    public void HelpShowsEveryOverlayOfThePagesHelpNameAndNoOther(string page, bool a1, bool a2, bool b)
    {
        rig.Sm.ShowScreen(rig.Named(page));

        rig.Sm.ShowScreenHelp(true);

        Assert.Equal(a1, rig.HelpA1.ActiveSelf);
        Assert.Equal(a2, rig.HelpA2.ActiveSelf);
        Assert.Equal(b, rig.HelpB.ActiveSelf);
        Assert.True(rig.Complement.ActiveSelf);
        Assert.False(rig.Hidden.ActiveSelf);
        Assert.False(rig.HelpButton.ActiveSelf);
    }

    [Fact]
    public void HelpMatchesByNameSoAnOverlayNamedLikeThePagesHelpShowsToo()
    {
        // A separate object that shares only its name with the rig's overlay. HelpB can therefore
        // appear only if names are compared, not references.
        var lookalike = rig.Engine.Scene.CreateObject("Help B");
        rig.C.GetComponent<ProbePage>()!.helpScreen = lookalike;
        rig.Sm.ShowScreen(rig.C);

        rig.Sm.ShowScreenHelp(true);

        Assert.True(rig.HelpB.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileTheTopBarIsHidden()
    {
        rig.Sm.ShowScreen(rig.B);
        // With a previous page to go to, a handled key would leave B, so staying there shows that
        // the hidden top bar blocks it.
        rig.B.GetComponent<ProbePage>()!.prevScreen = rig.C;
        rig.TopBar.SetActive(false);

        rig.Host.PressKey(Key.Back);
        rig.Host.RunFrames(2);

        Assert.Same(rig.B, rig.Sm.currentScreen);
    }

    [Fact]
    public void TwoDelayedShowsShowOnlyTheSecondDelayAfterTheSecondCall()
    {
        // B is asked for at 0 s and C at 1.0 s. At 2.9 s A is still up, and by 3.1 s C is, so the
        // delay is about 2 s from the second call. B would have been due during the 1.9 s wait, so
        // its show must have been cancelled.
        rig.Sm.ShowScreenDelayed(rig.B);
        rig.Host.RunFor(1.0);
        rig.Sm.ShowScreenDelayed(rig.C);

        rig.Host.RunFor(1.9);
        Assert.Same(rig.A, rig.Sm.currentScreen);
        rig.Host.RunFor(0.2);
        Assert.Same(rig.C, rig.Sm.currentScreen);
        Assert.DoesNotContain("show B", rig.Journal);
    }

    [Theory]
    [InlineData("page a", true, "PAGE A")]
    [InlineData("", true, "OLD")]
    [InlineData("page a", false, "OLD")]
    public void TheTitleIsWrittenInCapitalsOnlyWithATitleAndTheTopBar(string title, bool topBar, string shown)
    {
        var page = rig.B.GetComponent<ProbePage>()!;
        page.title = title;
        page.topBarVisible = topBar;
        // A marker text: if it is still there after the call, the title was not written.
        rig.TitleLabel.Text = "OLD";

        rig.Sm.ShowScreen(rig.B);

        Assert.Equal(shown, rig.TitleLabel.Text);
        Assert.Equal(topBar, rig.TopBar.ActiveSelf);
    }

    [Fact]
    public void APageWithoutTheTopBarHidesIt()
    {
        rig.B.GetComponent<ProbePage>()!.topBarVisible = false;

        rig.Sm.ShowScreen(rig.B);

        Assert.False(rig.TopBar.ActiveSelf);
    }

    [Fact]
    public void ASkipablePageMovesOnAtTheFirstRelease()
    {
        var page = rig.B.GetComponent<ProbePage>()!;
        page.skipable = true;
        page.nextScreen = rig.C;
        rig.Sm.ShowScreen(rig.B);

        rig.Host.Tap(new System.Numerics.Vector2(10, 10));
        rig.Host.RunFrames(3);

        Assert.Same(rig.C, rig.Sm.currentScreen);
    }

    [Fact]
    public void EachShowingSetsTheBackTargetAndStartsAnInteraction()
    {
        rig.Sm.ShowScreen(rig.A);
        // Both flags are set to the opposite of what is expected, so the checks pass only if
        // showing B writes them.
        rig.Roster.interactionStarted = false;
        rig.Roster.countedFullHappyness = true;

        rig.Sm.ShowScreen(rig.B);

        // A's back target is C and B names none, so the old target must be cleared and not carried
        // over.
        Assert.Null(rig.Sm.prevScreen);
        Assert.True(rig.Roster.interactionStarted);
        Assert.False(rig.Roster.countedFullHappyness);
    }

    [Fact]
    public void EachShowingSwitchesThePagesBackPictureOnAgain()
    {
        var picture = rig.BackButton.AddComponent<Runtime.Ui.Image>();
        rig.B.GetComponent<ProbePage>()!.backButton = rig.BackButton;
        picture.Enabled = false;

        rig.Sm.ShowScreen(rig.B);

        Assert.True(picture.Enabled);
    }

    [Theory]
    [InlineData(3)] // shows a page earlier in the list
    [InlineData(0)] // shows a page later in the list: the walk that showed it must not then hide it
    public void APageThatShowsAnotherFromItsActivationLeavesThatOneCurrent(int redirectAt)
    {
        var redirect = rig.Engine.Scene.CreateObject("Redirect");
        // Switched off before the page is added, so its activation, and with it the redirect,
        // waits for ShowScreen.
        redirect.SetActive(false);
        redirect.AddComponent(new RedirectingPage { sm = rig.Sm, prevScreen = rig.B });
        List<Runtime.Scenes.SceneObject> pages = [rig.A, rig.B, rig.C];
        pages.Insert(redirectAt, redirect);
        rig.Sm.screens = [.. pages];

        // The redirect's activation calls ShowScreen for B while this call is still walking the
        // list. At index 0 the list is Redirect, A, B, C, so the outer walk reaches B after the
        // inner call has shown it. At index 3 B has already been passed.
        rig.Sm.ShowScreen(redirect);

        Assert.Same(rig.B, rig.Sm.currentScreen);
        // Exactly one page may be active, so the redirecting page must also have been switched
        // off.
        Assert.Equal([rig.B], rig.Sm.screens.Where(p => p.ActiveSelf));
    }
}
