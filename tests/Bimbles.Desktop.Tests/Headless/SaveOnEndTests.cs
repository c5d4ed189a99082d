using System.Diagnostics;

namespace Bimbles.Desktop.Tests.Headless;

/// <summary>
/// The app keeps what changed on the last page however it ends. Each run starts from a saved pink
/// Bimble, rests on home past two 30-second drops of happiness without leaving the page, and ends;
/// a second process then finds the lower happiness on disk and the saved Bimble still there.
/// </summary>
public class SaveOnEndTests
{
    private static void SeedPink(string data) =>
        StoredValues.Seed(data, s => s.SetString("Bimble", "pink"));

    private static void AssertSecondRunFindsTheDrops(string data)
    {
        Assert.Equal("float:90", StoredValues.OnDisk(data)["Happyness"]);
        var check = data + "-check.txt";
        File.WriteAllText(check, "wait 0.1\nexpect-state BimblesManager savedBimble pink\nexpect-state BimblesManager happyness 90\n");
        var second = ProgramRun.Run("--headless", "--data-dir", data, "--script", check);
        Assert.True(second.ExitCode == 0, second.Error);
    }

    [Fact]
    public void RunningOutOfFramesSavesOnce()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        SeedPink(data);

        // 65 s at 60 frames per second: home from 3 s on, drops at 30 s and 60 s.
        var run = ProgramRun.Run("--headless", "--verbose", "--device-language", "Spanish", "--data-dir", data, "--frames", "3900");

        Assert.True(run.ExitCode == 0, run.Error);
        var afterLastDrop = run.Output[run.Output.LastIndexOf("Modifying Happyness: -5", StringComparison.Ordinal)..];
        Assert.Single(afterLastDrop.Split('\n'), l => l.Contains("Game Saved", StringComparison.Ordinal));
        AssertSecondRunFindsTheDrops(data);
    }

    [Fact]
    public void TheEndOfAScriptSaves()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        SeedPink(data);
        var script = folder.File("rest.txt");
        File.WriteAllText(script, "wait 3.2\nexpect-page Pantalla_05\nwait 62\n");

        var run = ProgramRun.Run("--headless", "--verbose", "--device-language", "Spanish", "--data-dir", data, "--script", script);

        Assert.True(run.ExitCode == 0, run.Error);
        AssertSecondRunFindsTheDrops(data);
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public async Task AStopSignalSavesBeforeTheProcessEnds(string signal, int exitCode)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        SeedPink(data);
        // A test run from a background job inherits Ctrl-C ignored; the app must hear it as a terminal would.
        // Long enough for the signal to land first; bounded, so a lost signal fails instead of hanging.
        var start = ChildProcess.Dotnet(ProgramRun.ProgramDll(), ["--headless", "--verbose", "--data-dir", data, "--frames", "60000"], ["env", "--default-signal=INT"]);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var drops = 0;
        var output = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
            if (line.Contains("Modifying Happyness: -5", StringComparison.Ordinal) && ++drops == 2)
            {
                using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
                break;
            }
        }

        output.AddRange(process.StandardOutput.ReadToEnd().Split('\n'));
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not end after the signal");
        }

        Assert.True(process.ExitCode == exitCode, $"exit {process.ExitCode}: {await error}");
        Assert.Contains(output, l => l.Contains("Game Saved", StringComparison.Ordinal));
        // It may drop once more before the signal lands; what it had then is what is on disk.
        var stored = StoredValues.OnDisk(data)["Happyness"];
        Assert.True(stored is "float:90" or "float:85", stored);
    }
}
