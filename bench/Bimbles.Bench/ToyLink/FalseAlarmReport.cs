using System.Diagnostics;
using System.Globalization;
using Bimbles.Tests.Channel;
using Bimbles.Tests.Support;
using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// Minutes of sound with no clip in them (music, babble, white and pink noise, alone and mixed, at loud
/// and quiet levels), each from its own seed, through a fresh listener: every command heard is a false alarm.
/// </summary>
public static class FalseAlarmReport
{
    private static readonly ChannelNoiseKind[][] Mixes =
    [
        [ChannelNoiseKind.Music], [ChannelNoiseKind.Babble], [ChannelNoiseKind.White], [ChannelNoiseKind.Pink],
        [ChannelNoiseKind.Music, ChannelNoiseKind.Babble], [ChannelNoiseKind.Music, ChannelNoiseKind.Babble, ChannelNoiseKind.White],
        [ChannelNoiseKind.Babble, ChannelNoiseKind.Pink],
    ];

    public static void Print(int minutes)
    {
        var clock = Stopwatch.StartNew();
        const int minute = 60 * ChannelSimulator.Rate;
        var alarms = Enumerable.Range(0, minutes).AsParallel().WithDegreeOfParallelism(4).SelectMany(i =>
        {
            var sound = new float[minute];
            var mix = Mixes[i % Mixes.Length];
            var level = (i / Mixes.Length % 3) switch { 0 => 0.3, 1 => 0.05, _ => 0.005 };
            foreach (var kind in mix)
            {
                LinkChannel.AddAt(sound, ChannelNoise.Make(kind, 50_000 + (31 * i) + (int)kind, minute), level / mix.Length);
            }

            var listener = new ToyListener(ChannelSimulator.Rate);
            for (var at = 0; at < sound.Length; at += 800)
            {
                listener.Feed(sound.AsSpan(at, 800));
            }

            listener.Finish();
            return listener.Commands.Select(h => string.Create(CultureInfo.InvariantCulture, $"minute {i} ({string.Join('+', mix)} at {level}): {h.Command} at {h.StartSeconds:F3} s"));
        }).ToList();

        foreach (var line in alarms)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minutes} minutes of noise, music and babble: {alarms.Count} false alarms, in {clock.Elapsed.TotalSeconds:F0} s"));
    }
}
