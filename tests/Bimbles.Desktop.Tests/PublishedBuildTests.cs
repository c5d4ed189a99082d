namespace Bimbles.Desktop.Tests;

/// <summary>
/// The package a family installs: the Linux build made by publish.sh starts in a window with no .NET
/// on the machine's path, finds its fonts and language tables beside it, and plays the first visit.
/// </summary>
[Trait(TestKind.Name, TestKind.Window)]
public sealed class PublishedBuildTests : IDisposable
{
    // What the program sees: a display and a home, nothing else; no dotnet on the path, no DOTNET_ROOT.
    private const string MinimalEnvironment =
        "exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME=\"$1\" PATH=/nonexistent \"$2\" --device-language Spanish --data-dir \"$3\" --script \"$4\"";

    private readonly TempFolder folder = new("bimbles-published-");

    [Fact]
    public void TheLinuxBuildPlaysTheJourneyOnAFreshFolderWithNoSdkOnThePath()
    {
        var dist = Path.Combine(folder.Path, "dist");
        var publish = ProgramRun.InFolder(RepositoryRoot(), TimeSpan.FromMinutes(10), "bash", "publish.sh", "--out", dist, "--no-archive", "linux-x64");
        Assert.True(publish.ExitCode == 0, $"publish.sh exit {publish.ExitCode}\n{publish.Output}\n{publish.Error}");

        var app = Path.Combine(dist, "bimbles-linux-x64");
        // The machine's own runtime would start a framework-dependent build too; the build must carry its own.
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(app, "Bimbles.Program.runtimeconfig.json")), StringComparison.Ordinal);
        var home = Directory.CreateDirectory(Path.Combine(folder.Path, "home")).FullName;
        var data = Path.Combine(folder.Path, "data");
        var journey = Scripts.Journey("journey.txt");
        string[] args = ["-a", "-s", ProgramRun.XvfbScreen, "sh", "-c", MinimalEnvironment, "sh", home, Path.Combine(app, "Bimbles"), data, journey];

        var run = ProgramRun.InFolder(folder.Path, "xvfb-run", args);
        if (run.ExitCode != 0 && run.Error.Contains("Xvfb failed to start", StringComparison.Ordinal))
        {
            // Another build's server may have taken the display number at the same moment.
            run = ProgramRun.InFolder(folder.Path, "xvfb-run", args);
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Contains("\"Bimble\": \"pink\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(data, "logs", "bimbles.log")).Length > 0);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "publish.sh")) && File.Exists(Path.Combine(dir.FullName, "Bimbles.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no publish.sh above " + AppContext.BaseDirectory);
    }

    public void Dispose() => folder.Dispose();
}
