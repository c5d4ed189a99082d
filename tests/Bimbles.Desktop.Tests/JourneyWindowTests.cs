namespace Bimbles.Desktop.Tests;

public sealed class JourneyWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bimbles-journey-").FullName;

    [Fact]
    public void TheJourneyRunsInTheWindowAndARestartGoesPastTheChoice()
    {
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(AppContext.BaseDirectory, "journey", "journey.txt");

        var first = ProgramRun.UnderXvfb("--device-language", "Spanish", "--data-dir", data, "--script", script);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Error}");

        var second = ProgramRun.UnderXvfb("--device-language", "Spanish", "--data-dir", data, "--script", Path.Combine(AppContext.BaseDirectory, "journey", "after-restart.txt"));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Error}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
