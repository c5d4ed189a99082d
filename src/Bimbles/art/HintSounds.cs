using Bimbles.Runtime.Audio;
using Bimbles.Shell;

namespace Bimbles.Art;

/// <summary>
/// The hint hand's soft sounds, synthesised: a gentle two-note "boop" for a tap, a slow rising whistle
/// for a drag and a warm swelling hum for a press held down. Quieter than the page's own sounds, so a
/// hint never sounds like something happened.
/// </summary>
public static class HintSounds
{
    private const int Rate = AudioMixer.SampleRate;

    private static readonly Lazy<AudioClip> TapClip = new(() => DeferredSound.Mono("HintTap", () => Boop("HintTap")));
    private static readonly Lazy<AudioClip> DragClip = new(() => DeferredSound.Mono("HintDrag", () => Glide("HintDrag")));
    private static readonly Lazy<AudioClip> HoldClip = new(() => DeferredSound.Mono("HintHold", () => Hum("HintHold")));

    public static AudioClip For(HintMove move) => move switch
    {
        HintMove.Drag => DragClip.Value,
        HintMove.Hold => HoldClip.Value,
        _ => TapClip.Value,
    };

    private static AudioClip Boop(string name)
    {
        var n = (int)(0.22f * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var pitch = t < 0.1f ? 784f : 1046.5f;
            var local = t < 0.1f ? t : t - 0.1f;
            samples[i] = 0.1f * MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-local * 22f) * Ramp(i, n);
        }

        return AudioClip.CreateMono(name, samples, Rate);
    }

    private static AudioClip Glide(string name)
    {
        var n = (int)(1.0f * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)n;
            phase += MathF.Tau * (520f + (360f * u)) / Rate;
            // Swells in and out: a breath of a whistle, not a beep.
            samples[i] = 0.07f * (float)Math.Sin(phase) * MathF.Sin(MathF.PI * u);
        }

        return AudioClip.CreateMono(name, samples, Rate);
    }

    private static AudioClip Hum(string name)
    {
        var n = (int)(1.5f * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var u = i / (float)n;
            var tone = MathF.Sin(MathF.Tau * 587.3f * t) + (0.3f * MathF.Sin(MathF.Tau * 880f * t));
            var swell = MathF.Min(1f, u * 4f) * MathF.Min(1f, (1f - u) * 6f);
            samples[i] = 0.06f * tone * swell * (0.85f + (0.15f * MathF.Sin(MathF.Tau * 5f * t)));
        }

        return AudioClip.CreateMono(name, samples, Rate);
    }

    // 5 ms in and out, so nothing clicks.
    private static float Ramp(int i, int n)
    {
        const int ramp = Rate / 200;
        return Math.Min(1f, Math.Min(i / (float)ramp, (n - i) / (float)ramp));
    }
}
