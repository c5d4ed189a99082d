using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;
using Bimbles.ScenePages;

namespace Bimbles.Bench.App;

/// <summary>
/// One steady frame of a sorting game while a piece is dragged, on the headless host: the pointer
/// moves every frame and the piece follows it, with its model, over the page.
/// </summary>
[MemoryDiagnoser]
public class GamePageDragFrameBenchmark
{
    private SavedGameFolder folder = null!;
    private HeadlessHost host = null!;
    private int frame;

    [Params(PageNames.WhoIsWho, PageNames.TidyUp)]
    public string Page { get; set; } = PageNames.WhoIsWho;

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
        host.RunFor(3.0);
        var piece = engine.Scene.FindObject(Page == PageNames.WhoIsWho ? "Bimble_pink" : "Flower")!;
        var camera = Runtime.Graphics.Camera.FindMain(engine.Scene)!;
        var at = camera.WorldToScreenPoint(piece.Transform.Position);
        host.PointerDown(new Vector2(at.X, at.Y));
        host.Step();
        if (app.Sm.currentScreen?.Name != Page || engine.Log.ErrorCount > 0)
        {
            throw new InvalidOperationException("The game page is not up as built.");
        }
    }

    [Benchmark]
    public void DragFrame()
    {
        // Circles over the middle of the page, never near a zone, so no drop is ever tried.
        var angle = frame++ * 0.05f;
        host.PointerMove(new Vector2(540f + (200f * MathF.Cos(angle)), 700f + (150f * MathF.Sin(angle))));
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        folder.Dispose();
    }
}
