/*
 * Gives each sound field of a Bimble's record a deferred clip, and reads the same nineteen fields
 * back as a list. Fill chooses the voice once, and its local Make wraps each script in a delegate,
 * so filling a record synthesises nothing by itself. When a clip's delegate runs, it builds a
 * synthesiser, lets the script add sounds to it in order, and turns the result into the clip.
 * Clips returns whatever the fields hold at that moment, so it belongs after Fill, and a sound
 * added to one has to be added to the other.
 */
using Bimbles.Character;
using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>Every clip of a Bimble's record, in its own voice: giggles, grumbles, babble and a hello.</summary>
internal static class BimbleSounds
{
    /// <summary>
    /// Pink is the fallback arm, so an enum value other than blue or purple gets the pink voice
    /// instead of an exception.
    /// </summary>
    public static ToyVoice VoiceOf(BimbleProperties.Bimbles bimble) => bimble switch
    {
        BimbleProperties.Bimbles.blue => ToyVoice.Blue,
        BimbleProperties.Bimbles.purple => ToyVoice.Purple,
        _ => ToyVoice.Pink,
    };

    /// <summary>
    /// Each call replaces the clips in the record. The delegates capture the voice and the Bimble
    /// but not the record, so they can run long after this method has returned.
    /// </summary>
    public static void Fill(BimbleProperties record, BimbleProperties.Bimbles bimble)
    {
        var voice = VoiceOf(bimble);
        // Each clip is made on the background worker (or when first played, if that comes sooner).
        AudioClip Make(string field, Action<VoiceSynth> script) =>
            AudioClip.Deferred($"{bimble}.{field}", VoiceSynth.SampleRate, 1, () =>
            {
                // Each clip gets its own synthesiser, so scripts that run at different times or on
                // different threads share no synthesis state.
                var synth = new VoiceSynth(voice, field);
                script(synth);
                return synth.ToClip($"{bimble}.{field}");
            });

        // The four laughs: quick giggles of "he", "ha" and "hi" that tumble down or climb up.
        record.laugh21 = Make("laugh21", s => s.Giggle(7, 'e', 1.35f, -0.06f, 0.11f, 0.06f, 1f));
        record.laugh22 = Make("laugh22", s =>
        {
            s.Giggle(5, 'a', 1.2f, -0.05f, 0.14f, 0.07f, 1f);
            s.Breath(0.22f, 0.25f);
            s.Giggle(3, 'a', 1.25f, -0.1f, 0.13f, 0.06f, 0.85f);
        });
        record.laugh31 = Make("laugh31", s => s.Giggle(9, 'i', 1.3f, 0.05f, 0.085f, 0.045f, 0.9f));
        record.laugh32 = Make("laugh32", s =>
        {
            s.Giggle(6, 'a', 1.1f, 0.04f, 0.12f, 0.06f, 1f);
            s.Syllable(0.45f, 'i', 1.7f, 1.35f, 1f, 0.03f);
        });

        // The grumbles: low, rough and falling.
        record.angry1 = Make("angry1", s =>
        {
            s.Syllable(0.28f, 'u', 0.8f, 0.7f, 1f, 0.05f, 0.5f);
            s.Rest(0.05f);
            s.Syllable(0.22f, 'u', 0.75f, 0.62f, 0.9f, 0.07f, 0.5f);
        });
        record.angry2 = Make("angry2", s => s.Syllable(0.9f, 'o', 0.72f, 0.6f, 1f, 0f, 0.9f));
        record.angry3 = Make("angry3", s =>
        {
            s.Syllable(0.18f, 'e', 0.95f, 0.85f, 0.9f, 0.01f, 0.3f);
            s.Syllable(0.4f, 'o', 0.85f, 0.6f, 1f, 0.02f, 0.6f);
        });
        record.angry4 = Make("angry4", s =>
        {
            // Three growls that each start lower: the third argument goes 0.8, 0.76, 0.72 and the
            // fourth 0.7, 0.66, 0.62. The closing syllable then runs from 0.7 down to 0.55, the
            // lowest of all.
            for (var i = 0; i < 3; i++)
            {
                s.Syllable(0.16f, 'u', 0.8f - (i * 0.04f), 0.7f - (i * 0.04f), 0.95f, 0.04f, 0.7f);
                s.Rest(0.06f);
            }

            s.Syllable(0.4f, 'a', 0.7f, 0.55f, 1f, 0.06f, 0.8f);
        });
        record.angryTogether = Make("angryTogether", s =>
        {
            s.Syllable(0.8f, 'o', 0.72f, 0.6f, 1f, 0.02f, 0.8f);
            // The second voice is created inside the script, so it too exists only while the clip
            // is being made. It is scripted in full before MixIn receives it.
            var other = new VoiceSynth(voice, "angryTogether.second");
            other.Syllable(0.7f, 'u', 0.6f, 0.5f, 1f, 0.03f, 0.8f, 0.8f);
            s.MixIn(other, 0.12f, 0.8f);
        });

        // The other laughs of the toy, each where it was tickled.
        record.accesoryLaugh = Make("accesoryLaugh", s =>
        {
            s.Chime(1568f, 0.25f, 0.5f);
            s.Giggle(5, 'i', 1.4f, -0.05f, 0.09f, 0.05f, 1f);
        });
        record.bellyLaugh = Make("bellyLaugh", s => s.Giggle(6, 'o', 0.9f, -0.04f, 0.2f, 0.09f, 1f));
        record.bottomLaugh = Make("bottomLaugh", s =>
        {
            s.Syllable(0.35f, 'u', 0.55f, 0.45f, 0.8f, 0f, 1f);
            s.Rest(0.08f);
            s.Giggle(5, 'a', 1.3f, -0.07f, 0.11f, 0.06f, 1f);
        });
        record.earLaugh = Make("earLaugh", s => s.Giggle(8, 'i', 1.5f, -0.03f, 0.075f, 0.04f, 0.9f));
        record.laughForehead = Make("laughForehead", s => s.Giggle(4, 'e', 1.25f, 0.06f, 0.12f, 0.07f, 1f));
        record.laughTogether = Make("laughTogether", s =>
        {
            s.Giggle(6, 'a', 1.2f, -0.04f, 0.12f, 0.06f, 1f);
            var other = new VoiceSynth(voice, "laughTogether.second");
            other.Giggle(6, 'e', 1.2f, -0.04f, 0.11f, 0.07f, 1f);
            s.MixIn(other, 0.09f, 0.8f);
        });

        // Babble: a chatty string of syllables with wandering vowels and pitch.
        record.blabla1 = Make("blabla1", s => Babble(s, 6));
        record.blabla2 = Make("blabla2", s => Babble(s, 8));
        record.blabla3 = Make("blabla3", s => Babble(s, 10));
        record.soundHello = Make("soundHello", s =>
        {
            s.Syllable(0.16f, 'e', 1.05f, 1.2f, 0.9f, 0.035f);
            s.Syllable(0.42f, 'o', 1.3f, 0.95f, 1f, 0f);
        });
    }

    /// <summary>Every clip of the record, for moving them up the background queue.</summary>
    public static AudioClip?[] Clips(BimbleProperties r) =>
    [
        r.accesoryLaugh, r.angry1, r.angry2, r.angry3, r.angry4, r.angryTogether, r.bellyLaugh, r.blabla1, r.blabla2,
        r.blabla3, r.bottomLaugh, r.earLaugh, r.laugh21, r.laugh22, r.laugh31, r.laugh32, r.laughForehead,
        r.laughTogether, r.soundHello,
    ];

    /// <summary>
    /// Each pass draws five random numbers from the synthesiser in a fixed order: vowel, pitch,
    /// first argument, end pitch, rest. Adding or moving a draw shifts what later syllables
    /// receive. A count of zero adds nothing.
    /// </summary>
    private static void Babble(VoiceSynth s, int count)
    {
        const string vowels = "aeiou";
        for (var i = 0; i < count; i++)
        {
            // The factor 4.99 keeps the index within 0 to 4 even for a draw of exactly 1, where a
            // factor of 5 would run past the string. A draw of 0.5 gives 2.495, cut to 2, which is
            // 'i'.
            var vowel = vowels[(int)(s.Random01() * 4.99f)];
            // For draws from 0 to 1 the pitch lies between 0.95 and 1.3. The end pitch below is
            // 0.9 to 1.1 times that, so a syllable may fall, rise or stay level.
            var pitch = 0.95f + (0.35f * s.Random01());
            s.Syllable(0.09f + (0.08f * s.Random01()), vowel, pitch, pitch * (0.9f + (0.2f * s.Random01())), 0.9f, 0.008f);
            if (s.Random01() < 0.3f)
            {
                s.Rest(0.05f);
            }
        }
    }
}
