/*
 * Writes out the home page's song as data, with a text melody over 16 bars of four beats and
 * accompaniment derived from one chord per bar. Each part gets its own Phrase, so the marimba can
 * appear twice, as tune and as accompaniment, with separate track settings. The melody's bars must
 * line up with the chord list by length alone, as the two are never compared.
 */
namespace Bimbles.Art.Music;

/// <summary>The home page: bright and open, G major, a marimba tune with glockenspiel sparkle.</summary>
internal static class MainSong
{
    public static Song Build()
    {
        const int beats = 4;
        var chords = "G Em C D G Em Am D C D Bm Em C Am D D7".Split(' ');
        var tune = new Phrase();
        // One string per bar, each adding up to 4 beats, 64 in all; rests count too, because they
        // move the position on without adding a note.
        tune.Melody(0, string.Join(' ',
            "B4:1 D5:.5 G5:.5 F#5:.5 G5:.5 D5:1",
            "E5:1 G5:.5 B5:.5 A5:1 G5:1",
            "E5:.5 G5:.5 C6:1 B5:.5 A5:.5 G5:1",
            "F#5:1 A5:1 D5:1 r:1",
            "B4:.5 D5:.5 G5:1 A5:.5 B5:.5 G5:1",
            "E5:.5 G5:.5 B5:1 D6:.5 B5:.5 G5:1",
            "C6:1 B5:.5 A5:.5 E5:1 A5:1",
            "F#5:1.5 E5:.5 D5:2",
            "G5:.5 E5:.5 G5:.5 C6:.5 E6:1 D6:1",
            "F#5:.5 A5:.5 D6:1 C6:.5 A5:.5 F#5:1",
            "D5:.5 F#5:.5 B5:1 A5:.5 F#5:.5 D5:1",
            "E5:1 G5:1 B5:1.5 r:.5",
            "C6:.5 B5:.5 A5:.5 G5:.5 E5:1 G5:1",
            "A5:.5 G5:.5 E5:.5 C5:.5 A4:1 C5:1",
            "D5:1 F#5:1 A5:1 C6:1",
            "B5:.5 A5:.5 F#5:.5 A5:.5 D5:2"), 0.9f);

        var sparkle = new Phrase();
        // Tone numbers index the sorted voicing, not root, third and fifth. For G from 76 the
        // tones are 79, 83, 86, so tone 3 wraps to 79 an octave up, 91. D7 has four tones, so
        // there tone 3 is simply its highest, 86.
        sparkle.Arpeggio(chords, beats, 76, 0.5f, [(1.5, 0.5, 2), (2.5, 0.5, 3), (3.5, 0.5, 1)]);

        var comp = new Phrase();
        // Runs up and down in half beats. G from 62 sorts to 62, 67, 71, so the bar plays 62, 67,
        // 71, 67, 62, 67, 71, 74.
        comp.Arpeggio(chords, beats, 62, 0.6f,
            [(0, .5, 0), (.5, .5, 1), (1, .5, 2), (1.5, .5, 1), (2, .5, 0), (2.5, .5, 1), (3, .5, 2), (3.5, .5, 3)]);

        var bass = new Phrase();
        bass.Bass(chords, beats, 36, 0.8f, [(0, .9, 0), (1.5, .4, 0), (2, .9, 7), (3, .4, 0), (3.5, .4, 12)]);

        var pad = new Phrase();
        pad.Held(chords, beats, 55, 0.5f);

        var kick = new Phrase();
        // The soft hit is step 14, beat 3.5, where the bass also jumps up an octave; its velocity
        // is 0.9 * 0.55, about 0.5.
        kick.Grid(16, beats, "x.......x.....o.", 0.9f);
        var clap = new Phrase();
        clap.Grid(16, beats, "....x.......x...", 0.6f);
        var shaker = new Phrase();
        // Full hits fall between the beats and soft ones on them, which puts the weight on the
        // offbeat.
        shaker.Grid(16, beats, "o.x.o.x.o.x.o.x.", 0.5f);

        return new Song("Main", 112, beats, 16, 0.0, 9000,
        [
            new Track(Instruments.Marimba, tune.Notes, 0.55f, -0.1f),
            new Track(Instruments.Glockenspiel, sparkle.Notes, 0.3f, 0.45f),
            new Track(Instruments.Marimba, comp.Notes, 0.2f, 0.35f),
            new Track(Instruments.Bass, bass.Notes, 0.3f),
            new Track(Instruments.Pad, pad.Notes, 0.1f, 0f, Wide: true),
            new Track(Instruments.Kick, kick.Notes, 0.55f),
            new Track(Instruments.Clap, clap.Notes, 0.35f, 0.1f),
            new Track(Instruments.Shaker, shaker.Notes, 0.35f, -0.4f),
        ]);
    }
}
