namespace Bimbles.Desktop.Tests;

/// <summary>
/// A real mouse clicking faster than the window polls its events: the X server's button is pressed and
/// let go with no pause between, a burst of clicks on the home page's music switch, and every click must
/// flip it (the window library alone keeps only the button's state, and would see none of them).
/// </summary>
[Trait(TestKind.Name, TestKind.Window)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-clicks-");

    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void EveryInstantClickOnTheMusicSwitchFlipsIt(int clicks, bool muted)
    {
        // The switch sits at (830, 1840) on the page, (415, 40) in a 540x960 window.
        var run = RealInputRun.Play(folder.Path, "English", HomeThenMusic(muted), $"""
            xdotool mousemove --window "$win" 415 40
            sleep 0.3
            xdotool click --repeat {clicks} --delay 0 1
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    /// <summary>
    /// With another window holding the focus (no window manager gives it back on a click), the app rests,
    /// polling the window's events several times a frame; clicks that come in then are each seen.
    /// </summary>
    [Fact]
    public void ClicksOnAWindowRestingBehindAnotherAreEachSeen()
    {
        var run = RealInputRun.Play(folder.Path, "English", HomeThenMusic(muted: true), """
            xmessage -geometry +900+500 other &
            other=$!
            i=0
            while [ -z "$(xdotool search --name '^xmessage$')" ] && [ $i -lt 100 ]; do sleep 0.1; i=$((i+1)); done
            xdotool windowfocus --sync "$(xdotool search --name '^xmessage$' | head -1)"
            sleep 1.3
            xdotool mousemove --window "$win" 415 40
            sleep 0.3
            xdotool click --repeat 3 --delay 30 1
            """, finallyLines: "kill $other");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    /// <summary>
    /// Back from another window: under a window manager, the tap that gives the window the focus is also a
    /// tap on the page, held or instant. Gaining the focus tells the toy the app is back, and that command
    /// locks every button while it plays; the tap came first, so it must still flip the switch.
    /// </summary>
    [Theory]
    [InlineData("click 1")]
    [InlineData("mousedown 1 sleep 0.15 mouseup 1")]
    public void TheTapThatBringsTheFocusBackIsATapOnThePage(string tap)
    {
        var run = RealInputRun.Play(folder.Path, "English", HomeThenMusic(muted: true, settle: 20), $"""
            {RealInputRun.OpenOtherWindowUnderAWindowManager}
            xdotool windowactivate --sync "$otherwin"
            waitsent ExitGeneralAppMode
            xdotool mousemove --window "$win" 415 40 {tap}
            """, finallyLines: RealInputRun.StopOtherWindow);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    /// <summary>
    /// A touch screen's tap moves the pointer and presses at once, before the window has read the
    /// motion: three such taps (the purple Bimble with the pointer resting on the pink one, Continue from
    /// Connect, Jokes from Trophies) must each land where the finger is, not where the pointer was. The
    /// fault is a race; placed by the window's last poll, at least one of the three went astray in four
    /// of six runs.
    /// </summary>
    [Fact]
    public void ATapThatIsThereAtOnceLandsWhereTheFingerIs()
    {
        var run = RealInputRun.Play(folder.Path, "English", """
            wait 3.8
            screenshot ready.png
            wait 9
            expect-state BimblesManager savedBimble purple
            expect-page Pantalla_14
            """, """
            tap() { xdotool mousemove --window "$win" $1 $2; sleep 0.4; xdotool mousemove --window "$win" $3 $4 click 1; }
            tap 270 470 270 700
            sleep 3
            tap 270 757 270 862
            sleep 2.5
            tap 400 783 140 783
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    /// <param name="settle">How long the app's script waits for the drive once it is ready, before it looks.</param>
    private static string HomeThenMusic(bool muted, int settle = 5) => $"""
        wait 3.8
        tap Choose pink
        wait 2.5
        tap ContinueButton
        wait 1
        screenshot ready.png
        wait {settle}
        expect-state MusicManager muted {(muted ? "true" : "false")}
        """;

    public void Dispose() => folder.Dispose();
}
