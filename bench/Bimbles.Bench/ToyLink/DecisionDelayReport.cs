using System.Globalization;
using Bimbles.Tests.Channel;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// How long after each clip ends the app's listener decides it, fed in 60 fps blocks as the virtual toy is:
/// all 30 commands per seed with a child's pauses between them, through a few of the table's conditions.
/// </summary>
public static class DecisionDelayReport
{
    private const int Block = 800;

    private static readonly string[] Conditions =
    [
        "clean", "white noise +10 dB over the clip in band", "clock -2 %", "clock +2 %", "kitchen 3.0 m, quiet",
        "kitchen 3.0 m, roll-off -25 dB, pink 0 dB in band", "living room 1.5 m behind a sofa's edge, quiet",
    ];

    public static void Print(int seeds)
    {
        foreach (var name in Conditions)
        {
            var condition = RobustnessTable.Condition(name);
            var delays = new List<double>();
            for (var seed = 0; seed < seeds; seed++)
            {
                delays.AddRange(Delays(condition, 1000 + seed));
            }

            delays.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-62} {delays.Count,5} decided; after the clip's end: median {Median(delays) * 1000,5:F0} ms, most {(delays.Count > 0 ? delays[^1] : double.NaN) * 1000,5:F0} ms"));
        }
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];

    private static List<double> Delays(ChannelCondition condition, int seed)
    {
        var random = new Random(seed);
        var commands = Enum.GetValues<Ultrasounds>().OrderBy(_ => random.Next()).ToArray();
        var starts = new int[commands.Length];
        var at = ChannelSimulator.Rate / 4;
        var clip = ToyLinkEncoder.ClipLength;
        for (var i = 0; i < commands.Length; i++)
        {
            starts[i] = at;
            at += clip + (int)(ChannelSimulator.Rate * (0.15 + (0.35 * random.NextDouble())));
        }

        var sound = new float[at + ChannelSimulator.Rate];
        for (var i = 0; i < commands.Length; i++)
        {
            ToyLinkEncoder.Encode(commands[i]).CopyTo(sound.AsSpan(starts[i]));
        }

        var heard = ChannelSimulator.Apply(sound, condition, seed);
        var clock = 1 + (condition.ClockPpm * 1e-6);
        var listener = new ToyListener(ChannelSimulator.Rate);
        var delays = new List<double>();
        var fed = 0;
        listener.Heard += command =>
        {
            // The clip this decision is nearest to, on the phone's clock; the toy has heard `fed` samples of its own.
            var i = Enumerable.Range(0, starts.Length).MinBy(k => Math.Abs((command.StartSeconds / clock) - ((double)starts[k] / ChannelSimulator.Rate)));
            delays.Add(((double)fed / ChannelSimulator.Rate / clock) - ((double)(starts[i] + clip) / ChannelSimulator.Rate));
        };
        while (fed < heard.Length)
        {
            var length = Math.Min(Block, heard.Length - fed);
            fed += length;
            listener.Feed(heard.AsSpan(fed - length, length));
        }

        return delays;
    }
}
