using BenchmarkDotNet.Attributes;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Bench.Character;

/// <summary>
/// The idle face and its morph, per character per frame: the three generated Bimbles in a scene of their
/// own, happiness moving every frame so each face really re-bends, and every bent mesh read as the
/// renderer would. The whole engine frame is counted, so the figure is an upper bound. Target: 0.05 ms.
/// </summary>
[MemoryDiagnoser]
public class FaceMorphBenchmark
{
    private const int Characters = 3;
    private const double FrameDelta = 1.0 / 60.0;

    private Engine engine = null!;
    private BimblesManager roster = null!;
    private SkinnedMeshRenderer[] faces = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
        var scene = engine.Scene;
        roster = scene.CreateObject("BimblesManager").AddComponent<BimblesManager>();
        var bimbles = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple }
            .Select(b => BimbleModelBuilder.Build(scene, b, roster)).ToArray();
        roster.bimbles = [.. bimbles.Select(b => b.Owner)];
        faces = [.. bimbles.SelectMany(b => b.body!.GetComponentsInChildren<SkinnedMeshRenderer>())];
        engine.Start();
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark(OperationsPerInvoke = Characters)]
    public int IdleFaceAndMorphPerCharacter() => Frame();

    private int Frame()
    {
        // 30 to 70 and back: a weight change every frame, as when the happiness bar moves.
        frame++;
        roster.happyness = 30f + (frame % 41);
        engine.RunFrame(FrameDelta);
        var vertices = 0;
        foreach (var face in faces)
        {
            vertices += face.DeformedMesh!.VertexCount;
        }

        return vertices;
    }
}
