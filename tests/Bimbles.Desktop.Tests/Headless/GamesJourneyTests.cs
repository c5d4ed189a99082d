/*
 * Plays the games script headless while recording the sound, then decodes the recording and
 * compares the commands heard with the expected list, so a command that was sent but drowned or
 * out of order fails too.
 */
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Desktop.Tests.Headless;

public class GamesJourneyTests
{
    [Fact]
    public void ARoundOfEachGameIsHeardByTheToyAsTheCommandsSentInOrder()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var wav = folder.File("games.wav");

        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "1", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("games.txt"));
        // On failure the last 2000 characters of output are added; Math.Min keeps the range valid
        // when there are fewer, so 500 characters are shown whole.
        Assert.True(run.ExitCode == 0, run.Error + run.Output[^Math.Min(2000, run.Output.Length)..]);

        // The script holds the channel to nine sends: the two app-mode commands, then the games' own.
        Assert.Equal(
            [
                Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode,
                Ultrasounds.OwnBimblesCompleteAssitentCall, Ultrasounds.NonCompleteAssitentCall, Ultrasounds.CompleteAssitentCall,
                Ultrasounds.OwnBimblesCompleteOrganizeGame, Ultrasounds.NonCompleteOrganizeGame, Ultrasounds.OwnBimblesCompleteOrganizeGame, Ultrasounds.CompleteOrganizeGame,
            ],
            SentCommands.HeardIn(wav));
    }
}
