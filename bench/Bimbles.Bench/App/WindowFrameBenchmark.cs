using BenchmarkDotNet.Attributes;
using Bimbles.Desktop.Hosting;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.ScenePages;

namespace Bimbles.Bench.App;

/// <summary>
/// One steady frame of the whole app in a real window (the engine, the draw calls and the sound), on
/// home and on a game page, without the 60 fps cap: what the window host costs and allocates per frame.
/// Needs a display: run the benchmarks under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private SavedGameFolder folder = null!;
    private DesktopHost host = null!;

    [Params(PageNames.Home, PageNames.WhoIsWho)]
    public string Page { get; set; } = PageNames.Home;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    [GlobalSetup]
    public void Setup()
    {
        folder = new SavedGameFolder();
        var engine = new Engine(folder.Options());
        var size = Size.Split('x').Select(int.Parse).ToArray();
        host = new DesktopHost(engine, new WindowSettings { Width = size[0], Height = size[1], CapFrameRate = false });
        var app = AppScene.Boot(engine);
        engine.Start();
        host.StepFrame(null);
        app.Sm.ShowScreen(engine.Scene.FindObjectIncludingInactive(Page)!);
        // Past the page's first reactions, with every picture painted and uploaded.
        BackgroundWork.WaitUntilIdle();
        for (var i = 0; i < 480; i++)
        {
            host.StepFrame(null);
        }

        BackgroundWork.WaitUntilIdle();
        if (app.Sm.currentScreen?.Name != Page || engine.Log.ErrorCount > 0)
        {
            throw new InvalidOperationException($"{Page} is not up as built.");
        }
    }

    [Benchmark]
    public void WindowFrame() => host.StepFrame(null);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        folder.Dispose();
    }
}
