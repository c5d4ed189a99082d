using BenchmarkDotNet.Attributes;
using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// The listener on one core over one minute of mixed sound, fed in 60 fps blocks as the virtual toy is.
/// Real-time factor = 60 s / the mean.
/// </summary>
[MemoryDiagnoser]
public class ToyLinkDecodeBenchmark
{
    private const int Block = 800;
    private float[] minute = [];

    [GlobalSetup]
    public void Setup() => minute = MixedMinute.Make(11);

    [Benchmark]
    public int DecodeOneMinute()
    {
        var listener = new ToyListener(MixedMinute.Rate);
        for (var at = 0; at < minute.Length; at += Block)
        {
            listener.Feed(minute.AsSpan(at, Math.Min(Block, minute.Length - at)));
        }

        listener.Finish();
        if (listener.Commands.Count != 6)
        {
            throw new InvalidOperationException($"heard {listener.Commands.Count} commands, not the 6 laid in");
        }

        return listener.Commands.Count;
    }
}
