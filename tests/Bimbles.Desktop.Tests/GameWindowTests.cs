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
    /// moved over several frames to the middle home and let go, and the game must see a drop there.
    /// </summary>
    [Fact]
    public void ARealMouseDragMovesAPieceAndDropsItOnTheHomeUnderTheRelease()
    {
        File.WriteAllText(Path.Combine(folder.Path, "game.txt"), """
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
            wait 8
            expect-state Pantalla_12 LastDrop pink into Zone pink
            expect-state Pantalla_12 LastDropGood true
            """);
        // Page points at 540x960: x / 2 across, 960 - y / 2 down; the first start place is (200, 560),
        // the middle home (540, 1240).
        File.WriteAllText(Path.Combine(folder.Path, "drive.sh"), """
            "$1" "$2" --data-dir data --seed 1 --device-language Spanish --script game.txt &
            app=$!
            i=0
            while [ ! -f ready.png ] && [ $i -lt 900 ]; do sleep 0.1; i=$((i+1)); done
            win=$(xdotool search --name '^Bimbles$' | head -1)
            xdotool mousemove --window "$win" 100 680 mousedown 1
            for step in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$win" $((100 + step * 17)) $((680 - step * 34))
              sleep 0.05
            done
            sleep 0.1
            xdotool mouseup 1
            wait $app
            """);

        var run = ProgramRun.InFolder(folder.Path, "xvfb-run", "-a", "-s", ProgramRun.XvfbScreen, "sh", "drive.sh", ProgramRun.DotnetHost(), ProgramRun.ProgramDll());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
    }

    public void Dispose() => folder.Dispose();
}
