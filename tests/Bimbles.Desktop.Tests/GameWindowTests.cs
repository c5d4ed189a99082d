namespace Bimbles.Desktop.Tests;

[Trait(TestKind.Name, TestKind.Window)]
public sealed class GameWindowTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-games-");

    [Fact]
    public void BothGamesArePlayedInTheWindow()
    {
        var run = ProgramRun.UnderXvfb("--device-language", "Spanish", "--seed", "1", "--data-dir", Path.Combine(folder.Path, "data"), "--script", Scripts.Journey("games.txt"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
    }

    /// <summary>
    /// A real pointer, not a scripted one: the X server's mouse is pressed on the first start place,
    /// moved over several frames to the middle home and let go, and the game must see a drop there. In the
    /// second row, under a window manager, another window takes the focus half-way: the window library
    /// then lets go of the button, but the finger is still down, and the drop is where it lifts.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARealMouseDragMovesAPieceAndDropsItOnTheHomeUnderTheRelease(bool focusTakenHalfWay)
    {
        var game = """
            wait 3.2
            tap Choose pink
            wait 2.2
            tap ConnectButton
            wait 1.2
            tap ContinueButton
            tap GamesButton
            tap WhoIsWhoButton
            wait 0.5
            screenshot ready.png
            wait 20
            expect-state Pantalla_12 LastDrop pink into Zone pink
            expect-state Pantalla_12 LastDropGood true
            """;
        // The app's window has the focus when the drag starts; the app-mode command its return sends is over.
        var otherWindow = focusTakenHalfWay
            ? $"""
              {RealInputRun.OpenOtherWindowUnderAWindowManager}
              xdotool windowactivate --sync "$win"
              sleep 1.5
              """
            : "";
        var takeFocus = focusTakenHalfWay ? """xdotool windowactivate "$otherwin" """ : "true";
        // Page points at 540x960: x / 2 across, 960 - y / 2 down; the first start place is (200, 560),
        // the middle home (540, 1240).
        var run = RealInputRun.Play(folder.Path, "Spanish", game, $$"""
            {{otherWindow}}
            xdotool mousemove --window "$win" 100 680 mousedown 1
            for step in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$win" $((100 + step * 17)) $((680 - step * 34))
              [ $step = 5 ] && {{takeFocus}}
              sleep 0.05
            done
            sleep 0.1
            xdotool mouseup 1
            """, finallyLines: focusTakenHalfWay ? RealInputRun.StopOtherWindow : "");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
    }

    public void Dispose() => folder.Dispose();
}
