/*
 * Synthesises three short mono effects from sine waves. Each property reads a lazy field, so its
 * clip is set up on first use and shared afterwards. That clip is handed a delegate that computes
 * the samples through Tone, for one gliding pitch, or Notes, for a run of separate ones; both
 * shape their loudness with Envelope.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>The happiness bar's little sounds, synthesised: a soft rising fill hum, a happy arpeggio and a sad slide.</summary>
public static class PageSounds
{
    private const int Rate = 48000;

    private static readonly Lazy<AudioClip> FillClip = new(() => DeferredSound.Mono("BarFill", () => Tone("BarFill", 1.2f, t => 520f + (t * 300f), 0.12f)));
    private static readonly Lazy<AudioClip> HappyClip = new(() => DeferredSound.Mono("SuperHappy", () => Notes("SuperHappy", [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.2f)));
    private static readonly Lazy<AudioClip> SadClip = new(() => DeferredSound.Mono("SuperSad", () => Tone("SuperSad", 0.9f, t => 440f - (t * 180f), 0.18f)));

    public static AudioClip Fill => FillClip.Value;

    public static AudioClip SuperHappy => HappyClip.Value;

    public static AudioClip SuperSad => SadClip.Value;

    private static AudioClip Tone(string name, float seconds, Func<float, float> pitch, float level)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            // Phase is summed step by step because the pitch moves; multiplying the current pitch
            // by elapsed time would overshoot the 520 to 820 Hz sweep.
            phase += 2 * Math.PI * pitch(t) / Rate;
            samples[i] = (float)Math.Sin(phase) * level * Envelope(i, n);
        }

        return new AudioClip(name, samples, Rate, 1);
    }

    private static AudioClip Notes(string name, float[] pitches, float noteSeconds, float level)
    {
        // At 0.11 s a note takes 5280 samples, so four laid end to end last 0.44 s.
        var per = (int)(noteSeconds * Rate);
        var samples = new float[per * pitches.Length];
        for (var k = 0; k < pitches.Length; k++)
        {
            for (var i = 0; i < per; i++)
            {
                // The quieter octave keeps the sum within 1.3, so level 0.2 peaks below 0.26.
                var s = Math.Sin(2 * Math.PI * pitches[k] * i / Rate) + (0.3 * Math.Sin(4 * Math.PI * pitches[k] * i / Rate));
                samples[(k * per) + i] = (float)s * level * Envelope(i, per);
            }
        }

        return new AudioClip(name, samples, Rate, 1);
    }

    // 10 ms in and out, so no note clicks.
    private static float Envelope(int i, int n)
    {
        const int ramp = Rate / 100;
        return Math.Min(1f, Math.Min(i / (float)ramp, (n - i) / (float)ramp));
    }
}
