using System.Collections.Concurrent;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// The trophies' own sounds, one per prize and each what its name promises (a burp, a toot, a piggy
/// giggle, a catchy laugh, a little song, hiccups), in a cheeky toy voice; and the fanfare of the
/// won-prize popup. Each is made on the background worker once first asked for, and kept.
/// </summary>
public static class TrophySounds
{
    private const int Rate = VoiceSynth.SampleRate;

    // A voice of its own, rounder than the three Bimbles': the trophies belong to every Bimble.
    private static readonly ToyVoice Cheeky = new("trophy", 330f, 1.25f, 6f, 0.05f, 0.07f);
    private static readonly ConcurrentDictionary<PrizesManager.Prizes, Lazy<AudioClip>> Cache = new();
    private static readonly Lazy<AudioClip> FanfareClip = new(() => DeferredSound.Mono("PrizeFanfare", MakeFanfare));

    /// <summary>The popup's "ta-da": a rising glockenspiel arpeggio that lands on a bright chord.</summary>
    public static AudioClip Fanfare => FanfareClip.Value;

    public static AudioClip For(PrizesManager.Prizes prize) =>
        Cache.GetOrAdd(prize, p => new Lazy<AudioClip>(() => DeferredSound.Mono("Trophy." + p, () => Make(p)))).Value;

    private static AudioClip Make(PrizesManager.Prizes prize)
    {
        var s = new VoiceSynth(Cheeky, prize.ToString());
        switch (prize)
        {
            case PrizesManager.Prizes.eructo:
                // A low, rough "oh" that falls away.
                s.Syllable(0.55f, 'o', 0.42f, 0.3f, 1f, 0.01f, roughness: 0.9f);
                s.Rest(0.15f);
                s.Giggle(3, 'e', 1.3f, -0.08f, 0.1f, 0.06f, 0.7f);
                break;
            case PrizesManager.Prizes.superEructo:
                s.Syllable(0.9f, 'o', 0.38f, 0.24f, 1f, 0.01f, roughness: 1f);
                s.Syllable(0.35f, 'a', 0.3f, 0.22f, 0.8f, 0.005f, roughness: 1f);
                s.Rest(0.12f);
                s.Giggle(5, 'a', 1.25f, -0.06f, 0.11f, 0.05f, 0.75f);
                break;
            case PrizesManager.Prizes.pedo:
                Toot(s, 0.5f, 95f, 70f);
                s.Rest(0.12f);
                s.Giggle(4, 'i', 1.35f, -0.05f, 0.09f, 0.05f, 0.7f);
                break;
            case PrizesManager.Prizes.superPedo:
                Toot(s, 0.35f, 110f, 90f);
                Toot(s, 0.7f, 90f, 60f);
                s.Rest(0.1f);
                s.Giggle(6, 'a', 1.3f, -0.05f, 0.1f, 0.05f, 0.75f);
                break;
            case PrizesManager.Prizes.risaCerdito:
                // Snorts: short nasal "u"s with a growl, climbing.
                for (var i = 0; i < 4; i++)
                {
                    s.Syllable(0.12f, 'u', 0.9f + (0.12f * i), 0.75f + (0.12f * i), 1f, 0.04f, roughness: 0.7f);
                    s.Rest(0.07f);
                }

                s.Giggle(4, 'i', 1.5f, -0.06f, 0.09f, 0.05f, 0.8f);
                break;
            case PrizesManager.Prizes.risaContagiosa:
                s.Giggle(5, 'a', 1.1f, 0.06f, 0.13f, 0.06f, 1f);
                s.Breath(0.18f, 0.25f);
                s.Giggle(7, 'e', 1.45f, -0.05f, 0.1f, 0.05f, 0.9f);
                break;
            case PrizesManager.Prizes.cancion:
                // "La la la" on a happy little tune.
                foreach (var step in new[] { 1f, 1.122f, 1.26f, 1.498f, 1.26f, 1.498f, 2f })
                {
                    s.Syllable(0.2f, 'a', step, step, 0.9f, 0.02f);
                    s.Rest(0.04f);
                }

                break;
            default:
                // Hiccups: short bright "hic"s with surprised pauses.
                foreach (var gap in new[] { 0.35f, 0.5f, 0.3f })
                {
                    s.Syllable(0.07f, 'i', 1.9f, 2.3f, 1f, 0.03f);
                    s.Rest(gap);
                }

                s.Giggle(3, 'i', 1.5f, -0.08f, 0.09f, 0.05f, 0.6f);
                break;
        }

        // Played at half volume over the trophies' song: driven, so it still stands out.
        s.Drive(3f);
        return s.ToClip("Trophy." + prize);
    }

    /// <summary>A toot: a buzzy low tone that wobbles and sinks, with a breath of noise.</summary>
    private static void Toot(VoiceSynth s, float seconds, float from, float to)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            var f = (from + ((to - from) * u)) * (1f + (0.12f * MathF.Sin(MathF.Tau * 13f * i / Rate)));
            phase += f / Rate;
            phase -= Math.Floor(phase);
            // A narrow pulse is rich in buzzing harmonics.
            var pulse = phase < 0.18 ? 1f : -0.22f;
            var noise = (s.Random01() * 2f) - 1f;
            var envelope = MathF.Min(1f, u * 30f) * (1f - (u * u));
            samples[i] = ((0.8f * pulse) + (0.25f * noise)) * envelope;
        }

        var toot = new VoiceSynth(Cheeky, "toot");
        toot.AddSamples(samples);
        s.MixIn(toot, s.Seconds, 1f);
    }

    private static AudioClip MakeFanfare()
    {
        var s = new VoiceSynth(Cheeky, "fanfare");
        foreach (var f in new[] { 784f, 988f, 1175f, 1568f })
        {
            s.Chime(f, 0.11f, 0.8f);
        }

        var chord = new VoiceSynth(Cheeky, "fanfare.chord");
        chord.Chime(1568f, 0.9f, 0.6f);
        var third = new VoiceSynth(Cheeky, "fanfare.third");
        third.Chime(1976f, 0.9f, 0.45f);
        var fifth = new VoiceSynth(Cheeky, "fanfare.fifth");
        fifth.Chime(2349f, 0.9f, 0.4f);
        var end = s.Seconds;
        s.MixIn(chord, end, 1f);
        s.MixIn(third, end, 1f);
        s.MixIn(fifth, end, 1f);
        return s.ToClip("PrizeFanfare");
    }
}
