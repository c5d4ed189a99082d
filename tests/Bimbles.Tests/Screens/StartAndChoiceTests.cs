/*
 * Follows a child through the start page, Pantalla_01, and the choice page, Pantalla_02, to
 * whichever page comes next. A saved Bimble and the page's skip flag together decide whether the
 * start page leads to the choice or straight to home. Choosing a Bimble selects and saves it,
 * locks the controls and moves on after a delay, so the tests alternate taps with measured run
 * time. Coming back must undo the lock.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;

namespace Bimbles.Tests.Screens;

public sealed class StartAndChoiceTests : IDisposable
{
    /// <summary>
    /// Every test sets this first, with its own saved Bimble and flag; Dispose relies on that.
    /// </summary>
    private AppRig rig = null!;

    /// <summary>
    /// The two blue rows differ only in the flag: without it the choice page comes next, although
    /// blue is still loaded and logged. The null row shows that the flag alone does not skip.
    /// </summary>
    [Theory]
    [InlineData(null, true, "NONE", "Pantalla_02")]
    [InlineData("blue", true, "BLUE", "Pantalla_05")]
    [InlineData("blue", false, "BLUE", "Pantalla_02")]
    [InlineData("purple", true, "PURPLE", "Pantalla_05")]
    public void TheStartPageJumpsPastTheChoiceOnlyWithASavedBimbleAndTheFlagAndLogsItsLinesWordForWord(string? saved, bool flag, string logged, string next)
    {
        // The flag goes in through the constructor's callback because the log lines it affects are
        // checked before any further time is run.
        rig = new AppRig(r => r.Page("Pantalla_01").GetComponent<Pantalla_01>()!.skipSelectBimbleScreenIfSavedOne = flag, savedBimble: saved);

        Assert.True(rig.Log.Messages.Contains("<color=#00ff00>" + logged + "</color>"), string.Join("\n", rig.Log.Messages.Where(m => !m.StartsWith("Filling", StringComparison.Ordinal))));
        var skips = rig.Log.Messages.Count(m => m == "Skipping select Bimble because we have one saved");
        // An exact count: a skip writes its line twice, and a start without one must not write it
        // at all.
        Assert.Equal(next == "Pantalla_05" ? 2 : 0, skips);
        Assert.Equal(next == "Pantalla_05", rig.Log.Messages.Contains("<color=#ffff00>NO SELECTED BIMBLE</color>"));
        // Still on the start page at 2.9 s and past it at 3.1 s, which pins the change to a span
        // of 0.2 s.
        rig.Host.RunFor(2.9);
        Assert.Equal("Pantalla_01", rig.Current);
        rig.Host.RunFor(0.2);
        Assert.Equal(next, rig.Current);
    }

    [Fact]
    public void ATapOnTheStartPageSkipsToTheSameNextPage()
    {
        rig = new AppRig(savedBimble: "pink");

        rig.Host.Tap(new Vector2(540, 900));
        // Three frames are far short of the three-second wait, so only the tap can have changed
        // the page.
        rig.Host.RunFrames(3);

        Assert.Equal("Pantalla_05", rig.Current);
    }

    [Fact]
    public void ChoosingPinkSelectsAndSavesItGrowsItsControlLocksThePageAndShowsTheConnectionLater()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        var choice = rig.Page("Pantalla_02").GetComponent<Pantalla_02>()!;
        var pink = rig.Page("Choose pink");

        rig.Tap("Choose pink");
        rig.Host.RunFor(0.4);

        Assert.Equal("Bimble_pink", rig.App.Roster.selectedBimble!.Name);
        Assert.Equal(BimbleProperties.Bimbles.pink, rig.App.Roster.savedBimble);
        Assert.Equal("pink", rig.Engine.Preferences.GetString(SaveManager.BimbleKey));
        Assert.True(pink.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.Equal(1.1f, pink.Transform.LocalScale.X, 3);
        // The chosen control grows to 1.1 and the others shrink by the same factor, 1 / 1.1, or
        // about 0.909.
        Assert.Equal(1f / 1.1f, rig.Page("Choose blue").Transform.LocalScale.X, 3);
        Assert.Equal(1f / 1.1f, rig.Page("Choose purple").Transform.LocalScale.Y, 3);
        Assert.All(choice.chooseBtns, c => Assert.False(c.GetComponent<Button>()!.AcceptsPointer));

        // A second press on a locked control changes nothing.
        rig.Tap("Choose blue");
        Assert.Equal("Bimble_pink", rig.App.Roster.selectedBimble!.Name);
        // With the 0.4 s above, this makes 2.1 s since the choice, by which time the page has
        // moved on without another tap.
        rig.Host.RunFor(1.7);
        Assert.Equal("Pantalla_03", rig.Current);
    }

    [Fact]
    public void ComingBackToTheChoiceRestoresTheControlsAndEveryButtonButBack()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        rig.Tap("Choose purple");
        rig.Host.RunFor(2.2);
        Assert.Equal("Pantalla_03", rig.Current);

        rig.Show("Pantalla_02");

        var choice = rig.Page("Pantalla_02").GetComponent<Pantalla_02>()!;
        Assert.All(choice.chooseBtns, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.All(choice.chooseBtns, c => Assert.True(c.GetComponent<Button>()!.AcceptsPointer));
        // Back is the exception: it stays greyed here while the choice controls work again.
        Assert.False(rig.App.Sm.backButton!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheBackButtonIsHiddenOnTheChoiceAndBackOnTheConnectionPage()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        Assert.False(rig.App.Sm.backButton!.ActiveSelf);
        Assert.True(rig.App.Sm.musicbutton!.ActiveSelf);

        rig.Tap("Choose blue");
        rig.Host.RunFor(2.2);

        // The choice page both hides the button and greys it, so both have to be undone for it to
        // be of use.
        Assert.True(rig.App.Sm.backButton.ActiveSelf);
        Assert.True(rig.App.Sm.backButton.GetComponent<Button>()!.Interactable);
    }

    public void Dispose() => rig.Dispose();
}
