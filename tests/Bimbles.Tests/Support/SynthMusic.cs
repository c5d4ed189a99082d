/*
 * Builds a repeatable block of music-like interference for the listener tests. Three voices are
 * rendered in turn, then a hi-hat on every beat, all summed into one buffer and timed by one
 * random beat length. The voices and the hats draw from the same generator, so any change in the
 * draws alters what follows for a given seed.
 */
namespace Bimbles.Tests.Support;

/// <summary>
/// Bright synthesised music from a seed: naive sawtooth and square voices on a pentatonic scale (their
/// harmonics and aliases reach every frequency up to 24 kHz), chords, and noise hi-hats.
/// </summary>
public static class SynthMusic
{
    private static readonly int[] Scale = [0, 2, 4, 7, 9];

    public static float[] Make(int seed, int length, int rate = 48_000)
    {
        var random = new Random(seed);
        var output = new float[length];
        var beat = (int)(rate * (0.15 + (0.1 * random.NextDouble())));
        for (var voice = 0; voice < 3; voice++)
        {
            var square = voice == 1;
            var phase = 0.0;
            var low = 0.0;
            // The next note starts one to three beats later but a note lasts one to four, so notes
            // of one voice may overlap.
            for (var start = 0; start < length; start += beat * (1 + random.Next(3)))
            {
                var note = 48 + (12 * voice) + Scale[random.Next(Scale.Length)] + (12 * random.Next(2));
                // Note 69 is 440 Hz and twelve notes make an octave, so 57 gives 220 Hz.
                var step = 440 * Math.Pow(2, (note - 69) / 12.0) / rate;
                var duration = beat * (1 + random.Next(4));
                var brightness = 0.2 + (0.8 * random.NextDouble());
                for (var i = 0; i < duration && start + i < length; i++)
                {
                    phase = (phase + step) % 1;
                    var raw = square ? (phase < 0.5 ? 1.0 : -1.0) : (2 * phase) - 1;
                    // A one-pole low-pass: at brightness 1 the raw wave passes unchanged, at 0.2
                    // it is dulled most.
                    low += brightness * (raw - low);
                    // The ramp over the first 100 samples avoids a click; the decay reaches about
                    // 5 % at the note's end.
                    var envelope = Math.Exp(-3.0 * i / duration) * Math.Min(1, i / 100.0);
                    output[start + i] += (float)(0.2 * envelope * low);
                }
            }
        }

        for (var start = 0; start < length; start += beat)
        {
            var level = random.NextDouble() < 0.5 ? 0.15 : 0.05;
            var previous = 0.0;
            for (var i = 0; i < rate / 20 && start + i < length; i++)
            {
                var white = (random.NextDouble() * 2) - 1;
                // Over its 50 ms the hat also decays to about 5 %.
                output[start + i] += (float)(level * Math.Exp(-60.0 * i / rate) * (white - previous));
                previous = white;
            }
        }

        return output;
    }
}
