using System.Diagnostics;
using System.Globalization;
using Bimbles.Tests.Channel;
using Bimbles.Tests.Support;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// The previous listener and the app's own on one core, turn about in one run so the machine's load falls on both
/// alike, over a minute like the app's mix (six of the app's clips in it) and a minute of white noise, where the
/// most clip starts are worth scoring: real-time factor = seconds of sound / seconds of decoding.
/// </summary>
public static class DecodeSpeedReport
{
    public static void Print(int rounds)
    {
        Print("mixed minute", MixedMinute.Make(11), rounds);
        var noise = ChannelNoise.Make(ChannelNoiseKind.White, 5, 60 * MixedMinute.Rate);
        LinkChannel.Gain(noise, -20);
        Print("white noise minute", noise, rounds);
    }

    private static void Print(string name, float[] minute, int rounds)
    {
        var codecs = new[] { PreviousCodec.Codec, LinkCodec.Current };
        var spent = new double[codecs.Length];
        var fastest = new double[codecs.Length];
        var heard = new int[codecs.Length];
        Array.Fill(fastest, double.MaxValue);
        for (var round = 0; round < rounds; round++)
        {
            for (var c = 0; c < codecs.Length; c++)
            {
                var clock = Stopwatch.StartNew();
                heard[c] = codecs[c].Listen(minute).Count;
                var seconds = clock.Elapsed.TotalSeconds;
                spent[c] += seconds;
                fastest[c] = Math.Min(fastest[c], seconds);
            }
        }

        var sound = (double)minute.Length / MixedMinute.Rate;
        for (var c = 0; c < codecs.Length; c++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}, {codecs[c].Name}: {sound * rounds / spent[c],6:F0}x real time on average, {sound / fastest[c],6:F0}x at best ({rounds} minutes), {heard[c]} commands heard"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{codecs[1].Name} / {codecs[0].Name} time: {spent[1] / spent[0]:F2}"));
    }
}
