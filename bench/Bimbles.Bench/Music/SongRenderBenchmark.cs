using BenchmarkDotNet.Attributes;
using Bimbles.Art.Music;
using Bimbles.Runtime.Audio;

namespace Bimbles.Bench.Music;

/// <summary>How long each page's song takes to synthesise; the app renders them at start-up.</summary>
[MemoryDiagnoser]
public class SongRenderBenchmark
{
    [Params("Main", "ListGame", "SortGame", "MyBimble", "Trophys")]
    public string Song { get; set; } = "Main";

    [Benchmark]
    public AudioClip Render() => SongBook.Render(Song);
}
