using System.Collections.Concurrent;
using Bimbles.Character;
using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// The tickle and joke pages' own sounds, synthesised: the bubbly pop of a touched spot, the little
/// "listening" blip when recording starts, and the joke's translation, the Bimble babbling in its own
/// voice between bright translator bloops, long enough to loop seamlessly under any recording.
/// </summary>
public static class PlaySounds
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>About -12 dBFS: a little above the Bimble's laughs, which play at a quarter volume.</summary>
    private const float TranslationPeak = 0.25f;

    private static readonly ConcurrentDictionary<BimbleProperties.Bimbles, Lazy<AudioClip>> Translations = new();
    private static readonly Lazy<AudioClip> PopClip = new(() => DeferredSound.Mono("TicklePop", () => Pop("TicklePop")));
    private static readonly Lazy<AudioClip> ListenClip = new(() => DeferredSound.Mono("JokeListen", () => Blips("JokeListen", [660f, 990f], 0.09f, 0.22f)));

    public static AudioClip TicklePop => PopClip.Value;

    public static AudioClip JokeListen => ListenClip.Value;

    /// <summary>The translation babble in a Bimble's voice (about four seconds, made on the background worker once first asked for).</summary>
    public static AudioClip Translation(BimbleProperties.Bimbles bimble) =>
        Translations.GetOrAdd(bimble, b => new Lazy<AudioClip>(() => DeferredSound.Mono(b + ".translation", () => MakeTranslation(b)))).Value;

    private static AudioClip MakeTranslation(BimbleProperties.Bimbles bimble)
    {
        var synth = new VoiceSynth(BimbleSounds.VoiceOf(bimble), "translation");
        const string vowels = "aeiou";
        for (var phrase = 0; phrase < 4; phrase++)
        {
            // A bloop up, as if a machine caught a word, then a chatty phrase that rises at its end.
            synth.Chime(1046.5f + (phrase % 2 * 261.6f), 0.14f, 0.35f);
            var count = 5 + (int)(synth.Random01() * 3f);
            for (var i = 0; i < count; i++)
            {
                var vowel = vowels[(int)(synth.Random01() * 4.99f)];
                var pitch = 0.95f + (0.3f * synth.Random01()) + (i == count - 1 ? 0.25f : 0f);
                synth.Syllable(0.1f + (0.07f * synth.Random01()), vowel, pitch, pitch * (0.92f + (0.2f * synth.Random01())), 0.85f, 0.01f);
            }

            synth.Rest(0.12f);
        }

        // The page plays it at full volume, as the toy's commands play: at the voice's usual peak it
        // would stand far above the Bimble's own laughs and crowd the command clip that ends it.
        return synth.ToClip(bimble + ".translation", TranslationPeak);
    }

    private static AudioClip Pop(string name)
    {
        var n = (int)(0.16f * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // A bubble: a quick downward chirp with a fast decay, then a tiny sparkle on top.
            phase += 2 * Math.PI * (900f * MathF.Exp(-t * 18f) + 260f) / Rate;
            var body = (float)Math.Sin(phase) * MathF.Exp(-t * 26f);
            var sparkle = 0.25f * MathF.Sin(MathF.Tau * 2637f * t) * MathF.Exp(-t * 40f);
            samples[i] = 0.32f * (body + sparkle) * Ramp(i, n);
        }

        return AudioClip.CreateMono(name, samples, Rate);
    }

    private static AudioClip Blips(string name, float[] pitches, float noteSeconds, float level)
    {
        var per = (int)(noteSeconds * Rate);
        var samples = new float[per * pitches.Length];
        for (var k = 0; k < pitches.Length; k++)
        {
            for (var i = 0; i < per; i++)
            {
                var s = Math.Sin(2 * Math.PI * pitches[k] * i / Rate) + (0.25 * Math.Sin(4 * Math.PI * pitches[k] * i / Rate));
                samples[(k * per) + i] = (float)s * level * Ramp(i, per);
            }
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
