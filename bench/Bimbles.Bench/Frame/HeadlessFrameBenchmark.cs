using System.Globalization;
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Bench.Frame;

/// <summary>
/// One headless frame of a steady scene of 2,000 active objects: 20 pages, each with 3 groups of 32
/// items (depths 0 to 2). Every object has a per-frame call; one in three also has a fixed-step
/// call, a timed routine or a self-repeating delayed call. The engine is driven directly, without
/// the headless host, so the audio render it adds is not part of the figure.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    public const int Pages = 20;
    public const int GroupsPerPage = 3;
    public const int ItemsPerGroup = 32;
    public const int ObjectCount = Pages * (1 + (GroupsPerPage * (1 + ItemsPerGroup)));

    private const double FrameDelta60Fps = 1.0 / 60.0;
    private const double FrameDeltaOneFixedStep = 0.02;
    private const int WarmupFrames = 300;

    private readonly List<FixedStepSpring> springs = [];
    private readonly List<BlinkRoutine> blinks = [];
    private readonly List<RepeatingCall> repeaters = [];
    private Engine engine = null!;
    private long setupFrames;
    private long setupFixedSteps;

    [GlobalSetup(Target = nameof(Frame60Fps))]
    public void Setup60Fps() => Setup(FrameDelta60Fps);

    [GlobalSetup(Target = nameof(FrameOneFixedStep))]
    public void SetupOneFixedStep() => Setup(FrameDeltaOneFixedStep);

    /// <summary>At 60 fps five frames in six include a fixed step.</summary>
    [Benchmark]
    public void Frame60Fps() => engine.RunFrame(FrameDelta60Fps);

    /// <summary>A 0.02 s frame: exactly one fixed step every frame.</summary>
    [Benchmark]
    public void FrameOneFixedStep() => engine.RunFrame(FrameDeltaOneFixedStep);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shows in the run's log how often the measured frames stepped the fixed clock.
        var frames = engine.Time.FrameCount - setupFrames;
        var steps = engine.Time.FixedStepCount - setupFixedSteps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// Measured frames: {frames}, fixed steps: {steps} ({(frames > 0 ? (double)steps / frames : 0):F4} per frame)"));
    }

    private void Setup(double delta)
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
        BuildScene(engine.Scene);
        engine.Start();
        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.RunFrame(delta);
        }

        // A scene that silently stopped working would make a fast, meaningless figure.
        var objects = CountActive(engine.Scene);
        if (objects != ObjectCount
            || engine.Log.WarningCount + engine.Log.ErrorCount > 0
            || springs.Exists(s => s.Steps == 0)
            || blinks.Exists(b => b.Resumes < 3)
            || repeaters.Exists(r => r.Ticks == 0))
        {
            throw new InvalidOperationException($"The scene is not running as built ({objects} active objects, {engine.Log.WarningCount} warnings, {engine.Log.ErrorCount} errors).");
        }

        setupFrames = engine.Time.FrameCount;
        setupFixedSteps = engine.Time.FixedStepCount;
    }

    private void BuildScene(Scene scene)
    {
        var index = 0;
        for (var p = 0; p < Pages; p++)
        {
            var page = scene.CreateObject($"Page{p}");
            Decorate(page, index++);
            for (var g = 0; g < GroupsPerPage; g++)
            {
                var group = page.CreateChild($"Group{g}");
                Decorate(group, index++);
                for (var i = 0; i < ItemsPerGroup; i++)
                {
                    Decorate(group.CreateChild($"Item{i}"), index++);
                }
            }
        }
    }

    private void Decorate(SceneObject obj, int index)
    {
        obj.AddComponent(new FrameDrift { Speed = 0.25f + (index % 8 * 0.1f) });
        switch (index % 3)
        {
            case 0:
                springs.Add(obj.AddComponent(new FixedStepSpring { Target = index % 5 }));
                break;
            case 1:
                // 0.05 s to 0.32 s, so timed waits come due on different frames.
                blinks.Add(obj.AddComponent(new BlinkRoutine { Duration = 0.05f + (index % 10 * 0.03f) }));
                break;
            default:
                // About every half second, spread from 0.4 s to 0.6 s.
                repeaters.Add(obj.AddComponent(new RepeatingCall { Interval = 0.4f + (index % 11 * 0.02f) }));
                break;
        }
    }

    private static int CountActive(Scene scene)
    {
        var count = 0;
        scene.Walk(_ => count++, activeOnly: true);
        return count;
    }
}
