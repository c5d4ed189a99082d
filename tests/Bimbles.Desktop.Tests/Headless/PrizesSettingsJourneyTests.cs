/*
 * Runs the program twice as a headless process on one data folder: the first run follows the
 * prizes script and records its sound, the second must pass the first-visit script. In between,
 * the test reads the stored values and the commands in the recording, so the order of the steps
 * matters.
 */
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Desktop.Tests.Headless;

public class PrizesSettingsJourneyTests
{
    [Fact]
    public void APrizeIsAnnouncedAndPlayedAndAfterAConfirmedDeleteTheNextRunIsAFirstVisit()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var wav = folder.File("prizes.wav");

        var first = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "5", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("prizes-settings.txt"));
        // Math.Min keeps the slice valid when the output is shorter than 2000 characters; longer
        // output is cut to its last 2000.
        Assert.True(first.ExitCode == 0, first.Error + first.Output[^Math.Min(2000, first.Output.Length)..]);
        Assert.Empty(StoredValues.OnDisk(data));

        // The script holds the channel to these four sends.
        Assert.Equal([Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode, Ultrasounds.Award01, Ultrasounds.ExitGeneralAppMode], SentCommands.HeardIn(wav));

        // The grown-up chose Italiano before deleting; the device's own language comes back.
        var second = ProgramRun.Run("--headless", "--device-language", "English", "--data-dir", data, "--script", Scripts.Journey("first-visit-after-delete.txt"));
        Assert.True(second.ExitCode == 0, second.Error);
    }
}
