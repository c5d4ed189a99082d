/*
 * Plays a journey script in the program under Xvfb, then starts a second process on the same data
 * folder with the script that follows on from it. The test itself looks only at the exit codes, so
 * what a page must show is stated in the scripts.
 */
namespace Bimbles.Desktop.Tests;

[Trait(TestKind.Name, TestKind.Window)]
public sealed class JourneyWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's data.
    /// </summary>
    private readonly TempFolder folder = new("bimbles-journey-");

    [Theory]
    [InlineData("journey.txt", "after-restart.txt", "Spanish")]
    [InlineData("prizes-settings.txt", "first-visit-after-delete.txt", "English")]
    [InlineData("grown-up-gate.txt", "gate-after-restart.txt", "Italiano")]
    public void AJourneyRunsInTheWindowAndTheNextRunOnTheSameFolderFollowsOn(string journey, string afterwards, string laterLanguage)
    {
        var data = Path.Combine(folder.Path, "data");
        var script = Scripts.Journey(journey);

        var first = ProgramRun.UnderXvfb("--device-language", "Spanish", "--data-dir", data, "--script", script);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Error}");

        var second = ProgramRun.UnderXvfb("--device-language", laterLanguage, "--data-dir", data, "--script", Scripts.Journey(afterwards));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Error}");
    }

    public void Dispose() => folder.Dispose();
}
