/*
 * Works the settings page through taps and keys on a full app, and checks both what it shows and
 * what ends up on disk. The constructor gives the saved pink Bimble some progress, passes through
 * home and opens the settings, so each test begins there with something to lose. Disconnecting and
 * deleting share one course: lock the buttons, do the work, wait, return to the start page. The
 * delete tests read the stored values back and start a second app on the same folder to see what a
 * new run would find.
 */
using Bimbles.Audio;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;
using Prizes = Bimbles.Progress.PrizesManager.Prizes;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

/// <summary>The settings page on the app's real scene: its two actions, the confirmed delete, the language, the music and the hidden switch.</summary>
public sealed class SettingsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own app and
    /// no progress carries over.
    /// </summary>
    private readonly AppRig rig = new(savedBimble: "pink");

    public SettingsPageTests()
    {
        // A child's progress worth keeping, saved, then the settings page opened from home.
        var book = rig.Engine.Scene.FindFirst<PrizesManager>()!;
        // These values differ from the zero that a deletion is expected to leave, so the delete
        // tests can tell erased progress from progress that was never there.
        book.SetPrize(Prizes.pedo, 2);
        book.SetUsedPrize(Prizes.pedo, true);
        rig.App.Roster.fullHappynessTimes = 2;
        rig.Show("Pantalla_05");
        // The choice page shows the top bar's music switch for the rest of the run.
        rig.Page("MusicButton").SetActive(true);
        rig.Show("Pantalla_21");
        rig.Host.Step();
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# refuses a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Action
    {
        /// <summary>
        /// Sends ExitGeneralAppMode one frame after the tap, then waits three seconds.
        /// </summary>
        Disconnect,
        /// <summary>
        /// Needs the confirming card as well as the button, sends the toy nothing, and waits one
        /// second.
        /// </summary>
        Delete,
    }

    private Pantalla_21 Settings => rig.Page("Pantalla_21").GetComponent<Pantalla_21>()!;

    [Theory]
    [InlineData(Action.Disconnect, 0.02, 3.0)]
    [InlineData(Action.Delete, 0.0, 1.0)]
    public void AnActionGreysAndLocksEveryButtonThenReturnsToTheStartAfterItsWaitAndOneFrame(Action action, double workAfter, double wait)
    {
        var sends = rig.App.Um.SendCount;
        Tap(action);
        var started = rig.Engine.Time.ElapsedPrecise;

        // The list is kept and checked again after the page has changed, so the very buttons that
        // were locked are the ones that must be free.
        var buttons = rig.Engine.Scene.FindAll<Button>();
        // The named buttons must be among those found, though others may be there too. Without
        // this, the checks over the list would pass even if it were empty.
        Assert.Subset(new HashSet<string> { "BackButton", "MusicButton", "HelpButton", "MusicSwitchButton", "DisconnectButton", "DeleteButton", "GrownUpGateSwitch", "FullscreenSwitch" }, buttons.Select(b => b.Owner.Name).ToHashSet());
        Assert.All(buttons, b => Assert.False(b.AcceptsPointer, b.Owner.Name));
        // A button with no image has nothing to grey, so the fallback value lets it pass.
        Assert.All(buttons, b => Assert.Equal(0.5f, b.GetComponent<Image>()?.Color.A ?? 0.5f));
        Assert.False(rig.Page("LanguageDropdown").GetComponent<Dropdown>()!.AcceptsPointer);

        // Past the toy link's own one-second lock, nothing may respond, the other action included.
        rig.Host.RunFor(wait - 0.1);
        Assert.All(buttons, b => Assert.False(b.AcceptsPointer, b.Owner.Name));
        // The other action must have no effect. A tap on delete would open the card, which the
        // next line rules out; a tap on disconnect would send a command, which the last line of
        // the test would catch.
        rig.Tap(action == Action.Delete ? "DisconnectButton" : "DeleteButton");
        Assert.False(rig.Page("ConfirmDeleteCard").ActiveSelf);

        // Goes frame by frame so that the clock is read on the very frame the page changes.
        // Disconnecting takes 0.02 + 3 + 0.02 = 3.04 seconds, deleting 0 + 1 + 0.02 = 1.02.
        while (rig.Current == "Pantalla_21")
        {
            rig.Host.Step();
        }

        // The work (the send a frame after the tap, the deletion at once), its wait, one frame.
        Assert.Equal(workAfter + wait + 0.02, rig.Engine.Time.ElapsedPrecise - started, 3);
        Assert.Equal("Pantalla_01", rig.Current);
        Assert.All(buttons, b => Assert.True(b.Interactable && b.Enabled, b.Owner.Name));
        Assert.All(buttons, b => Assert.Equal(1f, b.GetComponent<Image>()?.Color.A ?? 1f));
        Assert.Equal(action == Action.Disconnect ? new[] { Ultrasounds.ExitGeneralAppMode } : [], SentCommands.Since(rig.App.Um, sends));
    }

    [Fact]
    public void LeavingWithTheBackKeyDuringAnActionLeavesNothingLocked()
    {
        rig.Tap("DisconnectButton");
        // Half of the three-second wait, so the action is still under way when the key is pressed.
        rig.Host.RunFor(1.5);

        rig.Host.PressKey(Runtime.Platform.Key.Back);
        rig.Host.RunFrames(2);

        Assert.Equal("Pantalla_05", rig.Current);
        Assert.All(rig.Engine.Scene.FindAll<Button>(), b => Assert.True(b.AcceptsPointer, b.Owner.Name));
        Assert.All(rig.Engine.Scene.FindAll<Button>(), b => Assert.Equal(1f, b.GetComponent<Image>()?.Color.A ?? 1f));
        // Past the moment the action would have gone to the start page; still being at home shows
        // that leaving cancelled the return.
        rig.Host.RunFor(3);
        Assert.Equal("Pantalla_05", rig.Current);
    }

    [Fact]
    public void TheDeleteButtonOnlyAsksAndNoKeepsEverything()
    {
        var before = StoredValues.OnDisk(rig.DataFolder);
        var sends = rig.App.Um.SendCount;

        rig.Tap("DeleteButton");
        Assert.True(rig.Page("ConfirmDeleteCard").ActiveInHierarchy);
        // Twice the delete's own wait: an open card on its own must not start the deletion,
        // however long it stays.
        rig.Host.RunFor(2);
        Assert.Equal(before, StoredValues.OnDisk(rig.DataFolder));
        Assert.False(rig.App.Save.IsDeleting);

        // The card's veil keeps the page's own buttons out of reach.
        rig.Tap("DisconnectButton");
        Assert.Equal(sends, rig.App.Um.SendCount);

        rig.Tap("CancelDeleteButton");
        Assert.False(rig.Page("ConfirmDeleteCard").ActiveSelf);
        Assert.Equal(before, StoredValues.OnDisk(rig.DataFolder));
        Assert.Equal(2, rig.Engine.Scene.FindFirst<PrizesManager>()!.HasPrizeInt(Prizes.pedo));
    }

    public enum Quit
    {
        /// <summary>The process dies: only what was flushed survives.</summary>
        Killed,

        /// <summary>The window is closed: the app saves and flushes on the way out.</summary>
        Closed,
    }

    /// <summary>
    /// The times surround the return to the start page at 1.02 seconds: at once, during the wait,
    /// close to the return on both sides, and long after it.
    /// </summary>
    [Theory]
    [InlineData(0.0, Quit.Killed)]
    [InlineData(0.0, Quit.Closed)]
    [InlineData(0.5, Quit.Killed)]
    [InlineData(0.5, Quit.Closed)]
    [InlineData(1.01, Quit.Closed)]
    [InlineData(1.1, Quit.Killed)]
    [InlineData(1.1, Quit.Closed)]
    [InlineData(5.0, Quit.Closed)]
    public void AConfirmedDeleteStaysDeletedWhenTheAppQuitsAtAnyStep(double after, Quit quit)
    {
        Tap(Action.Delete);
        rig.Host.RunFor(after);
        if (quit == Quit.Closed)
        {
            // Saving on the way out writes what the app holds in memory, so this fails if the
            // deletion cleared only the disk and the old progress comes back.
            rig.App.Save.SaveGame();
            rig.Engine.Preferences.Flush();
        }

        var stored = StoredValues.OnDisk(rig.DataFolder);
        // A missing Bimble key passes as well as a stored none. In the same way, a prize or a used
        // mark that is absent counts as zero below.
        Assert.DoesNotContain(stored, kv => kv.Key == SaveManager.BimbleKey && kv.Value != "text:none");
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal("int:0", stored.GetValueOrDefault(p.ToString(), "int:0")));
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal("int:0", stored.GetValueOrDefault(p + SaveManager.UsedSuffix, "int:0")));
        // Rules out only the old count of 2; any other number is accepted.
        Assert.NotEqual("int:2", stored.GetValueOrDefault(SaveManager.FullHappynessTimesKey, "int:0"));

        // Started again on the same folder, the app is at a first visit: the start page leads to the choice.
        var again = new Engine(new EngineOptions { Seed = 1, DataFolder = rig.DataFolder, DeviceLanguage = "English", AssetFolder = AppRig.AssetFolder });
        using var host = new HeadlessHost(again, 0.02);
        var app = ScenePages.AppScene.Boot(again);
        again.Start();
        // The start page moves on by itself within this time, and a saved Bimble would have led
        // somewhere other than the choice page.
        host.RunFor(3.5);
        Assert.Equal("Pantalla_02", app.Sm.currentScreen!.Name);
        Assert.All(SaveManager.PrizeOrder, p => Assert.False(again.Scene.FindFirst<PrizesManager>()!.HasPrize(p)));
    }

    [Fact]
    public void AnItalianFamilyReachesItalianoFromTheDropdownAndItIsSaved()
    {
        var dropdown = rig.Page("LanguageDropdown").GetComponent<Dropdown>()!;
        Assert.Equal("Español", dropdown.SelectedCaption);

        rig.Tap("LanguageDropdown");
        Assert.Equal(["Español", "English", "Italiano"], dropdown.Items.Select(i => i.Label.Text));
        rig.Tap("Italiano");

        var language = rig.Engine.Scene.FindFirst<LocalizationManager>()!;
        Assert.Equal(LocalizationManager.AvailableLanguages.Italiano, language.appLanguage);
        Assert.Equal("IMPOSTAZIONI", rig.Engine.Scene.FindObjectWithTag(Screen.TitleTextTag)!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Cancella partita", rig.Page("DeleteButton Caption").GetComponent<TextLabel>()!.Text);
        // Read while the settings page is still open, so choosing a language must write it at once
        // and not on leaving.
        Assert.Equal("text:Italiano", StoredValues.OnDisk(rig.DataFolder)["AppLanguage"]);

        // Opened again, the dropdown shows the language in use.
        rig.Show("Pantalla_05");
        rig.Show("Pantalla_21");
        rig.Host.RunFor(0.1);
        Assert.Equal("Italiano", dropdown.SelectedCaption);
    }

    /// <summary>
    /// Two buttons work one mute state. The row's tap mutes, the top bar's tap brings the music
    /// back, and the row's picture must follow although it was not the one touched.
    /// </summary>
    [Fact]
    public void TheMusicRowWorksTheOneMusicSwitchAndFollowsIt()
    {
        var mm = rig.Engine.Scene.FindFirst<MusicManager>()!;
        var row = rig.Page("MusicSwitchButton").GetComponent<MusicToggle>()!;

        rig.Tap("MusicSwitchButton");
        Assert.True(mm.muted);
        Assert.Same(row.off, row.image!.Picture);
        Assert.Equal("text:True", StoredValues.OnDisk(rig.DataFolder)[SaveManager.MutedMusicKey]);

        rig.Tap("MusicButton");
        Assert.False(mm.muted);
        Assert.Same(row.on, row.image!.Picture);
    }

    [Fact]
    public void AThreeSecondHoldInTheCornerShowsTheOnScreenLogAndAnActionHidesIt()
    {
        var panel = rig.Page("DeveloperLogPanel");

        rig.Hold("DeveloperSwitch", 2.5);
        Assert.False(panel.ActiveSelf);

        rig.Hold("DeveloperSwitch", 3.05);
        Assert.True(panel.ActiveSelf);
        // The line carries colour tags, so the check below looks for the words inside the label's
        // text and not for an exact match.
        rig.Engine.Log.Info("<color=#ffff00>hello from the log</color>");
        rig.Host.Step();
        Assert.Contains("hello from the log", rig.Page("DeveloperLogText").GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);

        rig.Tap("DisconnectButton");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void LeavingTheSettingsPageDoesNotSave()
    {
        // Counts saves instead of comparing the disk, since a save that wrote the same values
        // again would leave the stored values looking untouched.
        var saves = rig.App.Save.SaveCount;

        rig.Host.PressKey(Runtime.Platform.Key.Back);
        rig.Host.RunFrames(2);

        Assert.Equal("Pantalla_05", rig.Current);
        Assert.Equal(saves, rig.App.Save.SaveCount);
    }

    /// <summary>
    /// Brings either action to the point where its work begins, which for a delete means answering
    /// the card too; the theories start their timing from here.
    /// </summary>
    private void Tap(Action action)
    {
        if (action == Action.Delete)
        {
            rig.Tap("DeleteButton");
            rig.Tap("ConfirmDeleteButton");
        }
        else
        {
            rig.Tap("DisconnectButton");
        }
    }

    public void Dispose() => rig.Dispose();
}
