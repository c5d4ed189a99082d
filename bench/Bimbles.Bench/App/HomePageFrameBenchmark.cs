using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;
using Bimbles.ScenePages;

namespace Bimbles.Bench.App;

/// <summary>
/// One steady frame of the whole app on the home page (and on a game page), on the headless host (the
/// frame and its share of the mix): the figure for what the app allocates per frame once nothing is changing.
/// </summary>
[MemoryDiagnoser]
public class HomePageFrameBenchmark
{
    private SavedGameFolder folder = null!;
    private HeadlessHost host = null!;

    [Params(PageNames.Home, PageNames.WhoIsWho)]
    public string Page { get; set; } = PageNames.Home;

    [GlobalSetup]
    public void Setup()
    {
        folder = new SavedGameFolder();
        var engine = new Engine(folder.Options());
        host = new HeadlessHost(engine);
        var app = AppScene.Boot(engine);
        engine.Start();
        host.Step();
        app.Sm.ShowScreen(engine.Scene.FindObjectIncludingInactive(Page)!);
        // Past the bar's fill and the Bimble's first reaction; the art made in the background is done.
        host.RunFor(6.0);
        Bimbles.Runtime.Platform.BackgroundWork.WaitUntilIdle();
        if (app.Sm.currentScreen?.Name != Page || engine.Log.ErrorCount > 0)
        {
            throw new InvalidOperationException($"{Page} is not up as built.");
        }
    }

    [Benchmark]
    public void HomePageFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        folder.Dispose();
    }
}
