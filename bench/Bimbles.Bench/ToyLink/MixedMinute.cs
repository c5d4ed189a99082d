using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// One minute of 48 kHz sound like the app's mix from a seed: sawtooth music, a voice-like pulse train
/// through a formant, a little hiss, and a command clip every ten seconds.
/// </summary>
public static class MixedMinute
{
    public const int Rate = 48_000;

    public static float[] Make(int seed)
    {
        var random = new Random(seed);
        var sound = new float[60 * Rate];
        double phase = 0, step = 0, voice = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < sound.Length; i++)
        {
            if (i % (Rate / 4) == 0)
            {
                step = 220 * Math.Pow(2, random.Next(24) / 12.0) / Rate;
            }

            phase = (phase + step) % 1;
            voice += 140.0 / Rate;
            var pulse = voice >= 1 ? 1.0 : 0.0;
            voice %= 1;
            var formant = pulse + (1.96 * Math.Cos(2 * Math.PI * 700 / Rate) * y1) - (0.9604 * y2);
            (y2, y1) = (y1, formant);
            var hiss = (random.NextDouble() - 0.5) * 0.02;
            sound[i] = (float)((0.1 * ((2 * phase) - 1)) + (0.01 * formant) + hiss);
        }

        for (var k = 0; k < 6; k++)
        {
            var clip = ToyLinkEncoder.Encode((UltrasoundsManager.Ultrasounds)random.Next(30));
            var at = (k * 10 * Rate) + random.Next(Rate);
            for (var i = 0; i < clip.Length; i++)
            {
                sound[at + i] += clip[i];
            }
        }

        return sound;
    }
}
