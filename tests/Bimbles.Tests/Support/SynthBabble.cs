/*
 * Builds a repeatable block of speech-like interference, which the false-alarm test feeds to the
 * listener. Talkers are rendered one after another and summed into the same buffer. They share one
 * random generator, so the order of the draws is part of the result: adding or moving a draw
 * changes the sound that follows it for a given seed.
 */
namespace Bimbles.Tests.Support;

/// <summary>
/// Speech-like babble from a seed: several talkers, each a gliding glottal pulse train (harmonics to
/// 24 kHz) through three moving formant resonators, in syllables, with hissing fricatives between them.
/// </summary>
public static class SynthBabble
{
    public static float[] Make(int seed, int length, int talkers = 4, int rate = 48_000)
    {
        var random = new Random(seed);
        var output = new float[length];
        for (var t = 0; t < talkers; t++)
        {
            // Between 90 and 250 Hz, fixed for the talker; only the glide bends it within a
            // syllable.
            var pitch = 90 + (160 * random.NextDouble());
            var phase = 0.0;
            var formants = new FormantResonator[3];
            var fricativeHp = 0.0;
            var start = random.Next(rate / 4);
            while (start < length)
            {
                // Lasts 0.12 to 0.32 s, which is 5,760 to 15,360 samples at 48 kHz.
                var syllable = (int)(rate * (0.12 + (0.2 * random.NextDouble())));
                var fricative = random.NextDouble() < 0.35;
                formants[0] = new FormantResonator(300 + (600 * random.NextDouble()), 80, rate);
                formants[1] = new FormantResonator(900 + (1500 * random.NextDouble()), 120, rate);
                formants[2] = new FormantResonator(2400 + (1000 * random.NextDouble()), 200, rate);
                var glide = (random.NextDouble() - 0.5) * 0.6;
                for (var i = 0; i < syllable && start + i < length; i++)
                {
                    var progress = (double)i / syllable;
                    var envelope = Math.Sin(Math.PI * progress);
                    double sample;
                    if (fricative)
                    {
                        var white = (random.NextDouble() * 2) - 1;
                        // Subtracting the previous noise sample cancels slow changes and keeps
                        // fast ones, which makes the hiss bright.
                        sample = 0.3 * envelope * (white - fricativeHp);
                        fricativeHp = white;
                    }
                    else
                    {
                        // Phase counts pitch periods: a steady 120 Hz at 48 kHz gives a pulse
                        // every 400 samples. The glide shifts the pitch by up to 30 % by the
                        // syllable's end.
                        phase += pitch * (1 + (glide * progress)) / rate;
                        var pulse = 0.0;
                        if (phase >= 1)
                        {
                            // Keeping the remainder, where a reset to zero would drop it, stops
                            // the period from being rounded to whole samples.
                            phase -= 1;
                            pulse = 1;
                        }

                        sample = 0;
                        // By reference, so Step works on the array element itself and its ringing
                        // carries into the next sample.
                        foreach (ref var formant in formants.AsSpan())
                        {
                            sample += formant.Step(pulse);
                        }

                        sample *= 0.05 * envelope;
                    }

                    output[start + i] += (float)sample;
                }

                start += syllable + random.Next(rate / 10);
            }
        }

        return output;
    }
}
