using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// Synthesises the Bimbles' voices at 48 kHz: a glottal-like saw with vibrato and jitter, an "h" of breath
/// at each onset, through three vowel formants. Syllables strung together make giggles, grumbles,
/// babble and a hello. Every clip is normalised to leave headroom under full scale.
/// </summary>
internal sealed partial class VoiceSynth
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>About -3.6 dBFS: clips never reach the -3 dBFS line even when the mix adds a little.</summary>
    public const float PeakLevel = 0.66f;

    private readonly ToyVoice voice;
    private readonly List<float> samples = [];
    private readonly Formant[] formants = [new(), new(), new()];
    private uint rng;
    private double phase;
    private double subPhase;
    private float jitter;

    public VoiceSynth(ToyVoice voice, string clipName)
    {
        this.voice = voice;
        // A stable seed per clip: the same name always gives the same sound.
        rng = 2166136261u;
        foreach (var ch in voice.Name + "." + clipName)
        {
            rng = (rng ^ ch) * 16777619u;
        }

        rng |= 1u;
    }

    public float Random01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>The length of the sound so far.</summary>
    public float Seconds => samples.Count / (float)SampleRate;

    /// <summary>Appends raw samples (a sound made outside the voice, such as a toot).</summary>
    public void AddSamples(float[] more) => samples.AddRange(more);

    /// <summary>
    /// Saturates the sound so far, softly: the quiet parts come up against the peaks, so a short
    /// sound carries over music at the same peak level.
    /// </summary>
    public void Drive(float amount)
    {
        var peak = 0f;
        foreach (var x in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        if (peak <= 0f)
        {
            return;
        }

        var norm = MathF.Tanh(amount);
        for (var i = 0; i < samples.Count; i++)
        {
            samples[i] = MathF.Tanh(amount * samples[i] / peak) / norm;
        }
    }

    public void Rest(float seconds) => samples.AddRange(new float[(int)(seconds * SampleRate)]);

    /// <summary>A soft in-breath between laughs: filtered noise that swells and fades.</summary>
    public void Breath(float seconds, float loudness)
    {
        var n = (int)(seconds * SampleRate);
        SetVowel('a', 1f);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            low += 0.2f * (((Random01() * 2f) - 1f) - low);
            var noise = low * MathF.Sin(MathF.PI * t) * loudness;
            samples.Add(FilterThroughFormants(noise) * 0.6f);
        }
    }

    /// <summary>
    /// One voiced syllable: an "h" onset of <paramref name="aspiration"/>, then the vowel, its pitch
    /// gliding from <paramref name="pitchFrom"/> to <paramref name="pitchTo"/> times the voice's pitch.
    /// <paramref name="roughness"/> adds a growl for grumbles.
    /// </summary>
    public void Syllable(float seconds, char vowel, float pitchFrom, float pitchTo, float loudness, float aspiration = 0.025f, float roughness = 0f, float pitchScale = 1f)
    {
        var n = (int)(seconds * SampleRate);
        SetVowel(vowel, 1f);
        var vibratoPhase = Random01() * MathF.Tau;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var u = (float)i / n;
            jitter += 0.002f * (((Random01() * 2f) - 1f) - (jitter * 0.05f));
            jitter = Math.Clamp(jitter, -0.02f, 0.02f);
            var vibrato = 1f + (voice.VibratoDepth * MathF.Sin(vibratoPhase + (MathF.Tau * voice.VibratoHz * t)));
            var f0 = voice.Pitch * pitchScale * (pitchFrom + ((pitchTo - pitchFrom) * u)) * vibrato * (1f + jitter);
            phase += f0 / SampleRate;
            phase -= Math.Floor(phase);
            subPhase += f0 * 0.5 / SampleRate;
            subPhase -= Math.Floor(subPhase);
            var saw = (float)((2.0 * phase) - 1.0) - PolyBlep(phase, f0 / SampleRate);

            var voicedOn = SmoothStep(aspiration * 0.6f, aspiration + 0.012f, t);
            var release = 1f - SmoothStep(0.45f, 1f, u);
            var voiced = saw * voicedOn * release;
            if (roughness > 0f)
            {
                // A growl: the voice flutters at about 30 Hz and drops a subharmonic.
                voiced *= 1f - (roughness * 0.5f * (1f + MathF.Sin(MathF.Tau * 31f * t)));
                voiced += roughness * 0.5f * voicedOn * release * (float)((2.0 * subPhase) - 1.0);
            }

            var noise = (Random01() * 2f) - 1f;
            var h = noise * ((1f - SmoothStep(0f, aspiration + 0.02f, t)) * 1.6f * (aspiration > 0f ? 1f : 0f));
            var breathy = noise * voice.Breathiness * voicedOn * release;
            var attack = SmoothStep(0f, 0.006f, t);
            samples.Add(FilterThroughFormants(voiced + h + breathy) * loudness * attack);
        }
    }

    /// <summary>A string of giggle syllables, each a little lower (or higher) than the last.</summary>
    public void Giggle(int count, char vowel, float startPitch, float stepPitch, float syllable, float gap, float loudness)
    {
        for (var i = 0; i < count; i++)
        {
            var pitch = startPitch + (i * stepPitch) + ((Random01() - 0.5f) * 0.06f);
            var length = syllable * (0.85f + (0.3f * Random01()));
            Syllable(length, vowel, pitch * 1.06f, pitch * 0.92f, loudness * (1f - (0.04f * i)), 0.02f + (0.015f * Random01()));
            Rest(gap * (0.8f + (0.4f * Random01())));
        }
    }

    /// <summary>Adds another synth's sound over this one from <paramref name="atSeconds"/>.</summary>
    public void MixIn(VoiceSynth other, float atSeconds, float gain)
    {
        var start = (int)(atSeconds * SampleRate);
        for (var i = 0; i < other.samples.Count; i++)
        {
            var at = start + i;
            while (samples.Count <= at)
            {
                samples.Add(0f);
            }

            samples[at] += other.samples[i] * gain;
        }
    }

    /// <summary>A bright little chime, for the accessory's giggle.</summary>
    public void Chime(float frequency, float seconds, float loudness)
    {
        var n = (int)(seconds * SampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Exp(-t * 7f) * SmoothStep(0f, 0.003f, t);
            samples.Add(loudness * env * (MathF.Sin(MathF.Tau * frequency * t) + (0.3f * MathF.Sin(MathF.Tau * frequency * 2.76f * t))));
        }
    }

    /// <summary>
    /// The voice so far, peaking at <paramref name="peakLevel"/>, as 16-bit samples outside the managed
    /// heap: a few dozen voices of a second or more each would otherwise sit on the large-object heap.
    /// </summary>
    public AudioClip ToClip(string name, float peakLevel = PeakLevel)
    {
        var data = samples.ToArray();
        // Short fades so no clip starts or stops with a click.
        var fade = Math.Min(data.Length / 2, SampleRate / 200);
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            data[i] *= g;
            data[^(i + 1)] *= g;
        }

        var peak = 0f;
        foreach (var s in data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak > 0f)
        {
            var gain = peakLevel / peak;
            for (var i = 0; i < data.Length; i++)
            {
                data[i] *= gain;
            }
        }

        var held = new NativeSamples<short>(data.Length);
        var pcm = held.Span;
        for (var i = 0; i < data.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * 32768f), short.MinValue, short.MaxValue);
        }

        return AudioClip.FromPcm16(name, held, SampleRate, 1);
    }

    private void SetVowel(char vowel, float scale)
    {
        // Adult formants (F1, F2, F3) lifted by the voice's scale: a small plush sounds small.
        var (f1, f2, f3) = vowel switch
        {
            'a' => (800f, 1250f, 2600f),
            'e' => (520f, 1850f, 2600f),
            'i' => (330f, 2350f, 3000f),
            'o' => (520f, 880f, 2500f),
            'u' => (340f, 820f, 2300f),
            _ => (600f, 1400f, 2500f),
        };
        var k = voice.FormantScale * scale;
        formants[0].Tune(f1 * k, 90f * k, 1f);
        formants[1].Tune(f2 * k, 120f * k, 0.55f);
        formants[2].Tune(f3 * k, 180f * k, 0.25f);
    }

    private float FilterThroughFormants(float x) => formants[0].Process(x) + formants[1].Process(x) + formants[2].Process(x);

    private static float PolyBlep(double t, float dt)
    {
        if (t < dt)
        {
            var x = (float)(t / dt);
            return x + x - (x * x) - 1f;
        }

        if (t > 1.0 - dt)
        {
            var x = (float)((t - 1.0) / dt);
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
