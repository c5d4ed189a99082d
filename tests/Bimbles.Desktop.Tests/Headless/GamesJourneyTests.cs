/*
 * Plays the games script headless with a fixed seed, then checks that the commands in the run's
 * log match those heard in its recorded audio, and that the game commands among them come in a
 * fixed order.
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
        Assert.True(run.ExitCode == 0, run.Error + run.Output[^Math.Min(2000, run.Output.Length)..]);

        var logged = SentCommands.InLogFile(data);
        Assert.Equal(logged, SentCommands.HeardIn(wav));
        Ultrasounds[] games =
        [
            Ultrasounds.OwnBimblesCompleteAssitentCall, Ultrasounds.NonCompleteAssitentCall, Ultrasounds.CompleteAssitentCall,
            Ultrasounds.OwnBimblesCompleteOrganizeGame, Ultrasounds.NonCompleteOrganizeGame, Ultrasounds.OwnBimblesCompleteOrganizeGame, Ultrasounds.CompleteOrganizeGame,
        ];
        // The filter keeps repeats, so OwnBimblesCompleteOrganizeGame, listed twice, must also be
        // logged twice; commands outside the list are dropped before the order is compared.
        Assert.Equal(games, logged.Where(games.Contains));
    }
}
