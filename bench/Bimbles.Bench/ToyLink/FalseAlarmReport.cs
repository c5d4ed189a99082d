using System.Diagnostics;
using System.Globalization;
using Bimbles.Tests.Channel;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// Minutes of sound with no clip in them (music, babble, white and pink noise, alone and mixed, at loud
/// and quiet levels), each from its own seed, through a fresh listener, after one command at a clock 1 % off:
/// the listener then knows the toy's clock, as it does in play, and every other command heard is a false alarm.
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

            var opening = (Ultrasounds)(i % Enum.GetValues<Ultrasounds>().Length);
            var lead = FalseAlarmMinute.Opening(opening, i);
            var listener = new ToyListener(ChannelSimulator.Rate);
            foreach (var part in new[] { lead, sound })
            {
                for (var at = 0; at < part.Length; at += 800)
                {
                    listener.Feed(part.AsSpan(at, Math.Min(800, part.Length - at)));
                }
            }

            listener.Finish();
            return FalseAlarmMinute.Alarms(listener.Commands, opening).Select(h => string.Create(CultureInfo.InvariantCulture, $"minute {i} ({string.Join('+', mix)} at {level}): {h.Command} at {h.StartSeconds:F3} s"));
        }).ToList();

        foreach (var line in alarms)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minutes} minutes of noise, music and babble: {alarms.Count} false alarms, in {clock.Elapsed.TotalSeconds:F0} s"));
    }
}
