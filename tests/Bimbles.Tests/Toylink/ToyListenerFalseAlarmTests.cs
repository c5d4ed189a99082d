/*
 * Feeds the listener ten separate minutes of interference that hold no clip and fails on any
 * command it reports. Each minute is built from its index alone, so the parallel runs are
 * repeatable and a reported minute can be rebuilt by itself. Findings are printed before the
 * assert, which shows which minutes were at fault.
 */
using Bimbles.Tests.Support;
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

public class ToyListenerFalseAlarmTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ten minutes with no clip: a minute each of music, babble, white noise, and mixes of them at
    /// different balances and levels, from ten seeds.
    /// </summary>
    [Fact]
    public void TenMinutesOfNoiseMusicAndBabbleWithNoClipGiveNoCommand()
    {
        const int minute = 60 * LinkTrial.Rate;
        var heard = Enumerable.Range(0, 10).AsParallel().SelectMany(i =>
        {
            var sound = new float[minute];
            // The remainder picks the mix and the half picks the level, so each mix occurs twice,
            // 20 dB apart: minutes 2 and 7 are both noise alone, at 0.1 and 0.01.
            var (music, babble, noise) = (i % 5) switch
            {
                0 => (1.0, 0.0, 0.0),
                1 => (0.0, 1.0, 0.0),
                2 => (0.0, 0.0, 1.0),
                3 => (1.0, 1.0, 0.0),
                _ => (1.0, 0.7, 0.3),
            };
            var level = i < 5 ? 0.1 : 0.01;
            if (music > 0)
            {
                LinkChannel.AddAt(sound, SynthMusic.Make(100 + i, minute), level * music);
            }

            if (babble > 0)
            {
                LinkChannel.AddAt(sound, SynthBabble.Make(200 + i, minute), level * babble);
            }

            if (noise > 0)
            {
                LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(300 + i, minute, 1), level * noise);
            }

            return LinkTrial.Listen(sound, LinkTrial.Rate, i).Select(h => $"minute {i}: {h}");
        }).ToList();

        foreach (var line in heard)
        {
            output.WriteLine(line);
        }

        Assert.Empty(heard);
    }
}
