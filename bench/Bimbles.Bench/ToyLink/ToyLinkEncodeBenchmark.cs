/*
 * Encodes one clip per enum value in each operation and returns the summed sample count, so the
 * encoding has a result that is used.
 */
using BenchmarkDotNet.Attributes;
using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink;

/// <summary>Making the channel's whole table at start: all 30 clips.</summary>
[MemoryDiagnoser]
public class ToyLinkEncodeBenchmark
{
    [Benchmark]
    public int EncodeAllClips()
    {
        var samples = 0;
        foreach (var command in Enum.GetValues<UltrasoundsManager.Ultrasounds>())
        {
            samples += ToyLinkEncoder.Encode(command).Length;
        }

        return samples;
    }
}
