using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// The sorting games' sounds, synthesised: a bright two-note chime for a good drop, a soft sliding
/// "boing" for a bad one (a gentle no, never a buzzer) and a little fanfare for a win.
/// </summary>
public static class GameSounds
{
    private const int Rate = 48000;

    private static readonly Lazy<AudioClip> GoodClip = new(() => DeferredSound.Mono("GoodDrop", () => Chimes("GoodDrop", [(1318.5f, 0f), (1975.5f, 0.09f)], 0.55f, 0.22f)));
    private static readonly Lazy<AudioClip> BadClip = new(() => DeferredSound.Mono("BadDrop", MakeBoing));
    private static readonly Lazy<AudioClip> WinClip = new(() => DeferredSound.Mono("WinFanfare", () => Chimes("WinFanfare", [(523.25f, 0f), (659.25f, 0.12f), (783.99f, 0.24f), (1046.5f, 0.36f), (1318.5f, 0.5f), (1046.5f, 0.5f), (783.99f, 0.5f)], 1.6f, 0.1f)));

    public static AudioClip GoodDrop => GoodClip.Value;

    public static AudioClip BadDrop => BadClip.Value;

    public static AudioClip Win => WinClip.Value;

    /// <summary>Bell-like notes (a fundamental and two bright partials, each decaying), struck at their start times.</summary>
    private static AudioClip Chimes(string name, (float Pitch, float Start)[] notes, float seconds, float level)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        foreach (var (pitch, start) in notes)
        {
            var from = (int)(start * Rate);
            for (var i = from; i < n; i++)
            {
                var t = (i - from) / (double)Rate;
                var s = (Math.Sin(2 * Math.PI * pitch * t) * Math.Exp(-t * 5.0))
                    + (0.35 * Math.Sin(2 * Math.PI * pitch * 2.76 * t) * Math.Exp(-t * 11.0))
                    + (0.15 * Math.Sin(2 * Math.PI * pitch * 5.4 * t) * Math.Exp(-t * 20.0));
                samples[i] += (float)(s * level * Attack(i - from));
            }
        }

        FadeTail(samples);
        return new AudioClip(name, samples, Rate, 1);
    }

    /// <summary>A soft round tone sliding down with a wobble, like a cartoon "oh-oh".</summary>
    private static AudioClip MakeBoing()
    {
        const float seconds = 0.6f;
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var pitch = (330.0 * Math.Exp(-t * 1.6)) * (1.0 + (0.06 * Math.Sin(2 * Math.PI * 9.0 * t)));
            phase += 2 * Math.PI * pitch / Rate;
            var s = Math.Sin(phase) + (0.25 * Math.Sin(2 * phase)) + (0.1 * Math.Sin(3 * phase));
            var envelope = Math.Min(1.0, t / 0.015) * Math.Exp(-t * 2.8);
            samples[i] = (float)(s * 0.26 * envelope);
        }

        FadeTail(samples);
        return new AudioClip("BadDrop", samples, Rate, 1);
    }

    // 3 ms in: a strike without a click.
    private static double Attack(int i) => Math.Min(1.0, i / (Rate * 0.003));

    // The last 20 ms fade to silence, so a clip never ends on a step.
    private static void FadeTail(float[] samples)
    {
        var ramp = Math.Min(samples.Length, Rate / 50);
        for (var i = 0; i < ramp; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)ramp;
        }
    }
}
