using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// The little answers of things that look tappable, synthesised: a springy "boing" for a wobble and a
/// two-note question chime for a trophy not won yet ("how do I get this?").
/// </summary>
public static class TouchSounds
{
    private const int Rate = AudioMixer.SampleRate;

    private static readonly Lazy<AudioClip> BoingClip = new(() => DeferredSound.Mono("TouchBoing", MakeBoing));
    private static readonly Lazy<AudioClip> QuestionClip = new(() => DeferredSound.Mono("TouchQuestion", MakeQuestion));

    public static AudioClip Boing => BoingClip.Value;

    public static AudioClip Question => QuestionClip.Value;

    private static AudioClip MakeBoing()
    {
        var n = (int)(0.3f * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // A spring: a pitch that wobbles round a falling centre, dying away.
            var pitch = 330f + (140f * MathF.Exp(-t * 9f)) + (60f * MathF.Sin(MathF.Tau * 18f * t));
            phase += MathF.Tau * pitch / Rate;
            samples[i] = 0.16f * (float)Math.Sin(phase) * MathF.Exp(-t * 9f) * Ramp(i, n);
        }

        return AudioClip.CreateMono("TouchBoing", samples, Rate);
    }

    private static AudioClip MakeQuestion()
    {
        var n = (int)(0.36f * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Up at the end, as a question goes.
            var pitch = t < 0.16f ? 659.25f : 987.8f;
            var local = t < 0.16f ? t : t - 0.16f;
            samples[i] = 0.12f * MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-local * 12f) * Ramp(i, n);
        }

        return AudioClip.CreateMono("TouchQuestion", samples, Rate);
    }

    // 5 ms in and out, so nothing clicks.
    private static float Ramp(int i, int n)
    {
        const int ramp = Rate / 200;
        return Math.Min(1f, Math.Min(i / (float)ramp, (n - i) / (float)ramp));
    }
}
