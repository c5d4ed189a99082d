using Bimbles.Tests.Channel;
using Bimbles.Tests.Support;
using Xunit.Abstractions;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class ToyListenerFalseAlarmTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ten minutes with no clip: a minute each of music, babble, white noise, and mixes of them at
    /// different balances and levels, from ten seeds. Each minute opens with one command at a clock 1 % off,
    /// so the listener knows the toy's clock and reads at it as it does in play.
    /// </summary>
    [Fact]
    public void TenMinutesOfNoiseMusicAndBabbleWithNoClipGiveNoCommand()
    {
        const int minute = 60 * LinkTrial.Rate;
        var heard = Enumerable.Range(0, 10).AsParallel().SelectMany(i =>
        {
            var opening = (Ultrasounds)(i * 3);
            var lead = FalseAlarmMinute.Opening(opening, i);
            var sound = new float[lead.Length + minute];
            lead.CopyTo(sound, 0);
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
                LinkChannel.AddAt(sound, SynthMusic.Make(100 + i, sound.Length), level * music);
            }

            if (babble > 0)
            {
                LinkChannel.AddAt(sound, SynthBabble.Make(200 + i, sound.Length), level * babble);
            }

            if (noise > 0)
            {
                LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(300 + i, sound.Length, 1), level * noise);
            }

            return FalseAlarmMinute.Alarms(LinkTrial.Listen(sound, LinkTrial.Rate, i), opening).Select(h => $"minute {i}: {h}");
        }).ToList();

        foreach (var line in heard)
        {
            output.WriteLine(line);
        }

        Assert.Empty(heard);
    }
}
