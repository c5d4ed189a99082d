namespace Bimbles.Tests.Progress;

/// <summary>
/// One data folder, two real processes: the pages that let a user choose a Bimble are not built yet, so
/// the probe program drives the managers through the same small scene the other tests use.
/// </summary>
public class TwoProcessTests
{
    private static string RunProbe(string mode, string dataFolder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Bimbles.ProgressProbe.dll");
        Assert.True(File.Exists(dll), $"The probe should be built next to the tests at {dll}.");
        var run = ChildProcess.Run(ChildProcess.Dotnet(dll, [mode, dataFolder, Path.Combine(AppContext.BaseDirectory, "assets")]));
        Assert.True(run.ExitCode == 0, run.Error);
        return run.Output;
    }

    [Fact]
    public void ASecondRunHasEverythingTheFirstChose()
    {
        using var data = new TempFolder();
        var first = RunProbe("play", data.Path);
        var second = RunProbe("look", data.Path);

        const string Expected = "STATE bimble=purple selected=Bimble_purple happyness=65 full=0 muted=True switch=MusicOff playing=False " +
            "language=Italiano prizes=1,0,0,2,0,0,0,0 used=0,0,0,1,0,0,0,0";
        Assert.Contains(Expected, first, StringComparison.Ordinal);
        Assert.Contains(Expected, second, StringComparison.Ordinal);
        Assert.Contains("TRANSLATED Trofei", second, StringComparison.Ordinal);
        Assert.Equal("text:Italiano", StoredValues.OnDisk(data.Path)["AppLanguage"]);
    }
}
