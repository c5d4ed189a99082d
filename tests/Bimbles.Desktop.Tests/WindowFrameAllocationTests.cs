using System.Text.RegularExpressions;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// The real program in a window: once a page has settled, its frames (the engine, the renderer's
/// draw calls and the sound) allocate nothing on the main thread, as --frame-stats reports.
/// </summary>
[Trait(TestKind.Name, TestKind.Window)]
[Trait(TestKind.Name, TestKind.Allocation)]
public sealed partial class WindowFrameAllocationTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-window-alloc-");

    [Theory]
    [InlineData("Pantalla_05", "")]
    [InlineData("Pantalla_12", "tap GamesButton\ntap WhoIsWhoButton\n")]
    public void ASteadyPageFrameInTheWindowAllocatesNothing(string page, string steps)
    {
        var data = Path.Combine(folder.Path, "data");
        StoredValues.Seed(data, saved => saved.SetString("Bimble", "pink"));
        // Home after the start page's three seconds; then long enough that the last 300 frames come well after the
        // bar's fill and the Bimble's first reaction, even at 20 frames a second on a busy machine.
        var script = Path.Combine(folder.Path, "steady.txt");
        File.WriteAllText(script, $"wait 3.5\nexpect-page Pantalla_05\n{steps}expect-page {page}\nwait 20\nexpect-page {page}\n");

        // As the allocation meter does: a run that allocated is run again, because a busy machine can
        // charge a run for something done once (a tier-up, a page's one-off event in a slow run's last
        // seconds); steady frames allocate nothing in every run, a real leak in each.
        var figures = new List<string>();
        for (var attempt = 0; attempt < 2 && !figures.Contains("0"); attempt++)
        {
            var run = ProgramRun.UnderXvfb("--device-language", "Spanish", "--data-dir", data, "--script", script, "--frame-stats");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
            var figure = AllocatedLine().Match(run.Output);
            Assert.True(figure.Success, run.Output);
            figures.Add(figure.Groups[1].Value);
        }

        Assert.True(figures.Contains("0"), $"bytes a frame in each run: {string.Join(", ", figures)}");
    }

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"allocated (\d+) B a frame over the last (\d+) frames")]
    private static partial Regex AllocatedLine();
}
