/*
 * Writes out the song for the toy's own page as data: a text melody and three chord-based parts
 * over 16 bars of three beats. Each part fills its own Phrase, whose notes go to one track of the
 * returned Song. Changing the bar length means rewriting the melody and the step lists too, as
 * their beat positions are written for three.
 */
namespace Bimbles.Art.Music;

/// <summary>The toy's own page: tender, a music-box lullaby in E-flat, three beats to the bar, no drums.</summary>
internal static class MyBimbleSong
{
    public static Song Build()
    {
        const int beats = 3;
        var chords = "Eb Cm Ab Bb Eb Gm Ab Bb Cm Ab Eb Bb Ab Bb Eb Bb7".Split(' ');
        var tune = new Phrase();
        // Each bar's lengths add up to 3 beats, 48 in all, to match the 16 chords.
        tune.Melody(0, string.Join(' ',
            "G5:1 Bb5:1 Eb6:1",
            "D6:1.5 C6:.5 G5:1",
            "Ab5:1 C6:1 Eb6:1",
            "D6:2 Bb5:1",
            "Eb6:1 G6:1 F6:1",
            "D6:1.5 Bb5:.5 G5:1",
            "C6:1 Eb6:1 Ab5:1",
            "Bb5:3",
            "G5:1 C6:1 Eb6:1",
            "Eb6:1.5 C6:.5 Ab5:1",
            "G5:1 Bb5:1 Eb6:1",
            "F6:2 D6:1",
            "C6:1 Eb6:1 Ab6:1",
            "G6:1.5 F6:.5 D6:1",
            "Eb6:2 Bb5:1",
            "Ab5:1 F5:1 D5:1"), 0.85f);

        var rocking = new Phrase();
        // The steps use tones 0 to 2, so the closing Bb7, voiced from 51 as 53, 56, 58, 62, leaves
        // out its top D; the melody ends on that note instead.
        rocking.Arpeggio(chords, beats, 51, 0.5f, [(0, 1, 0), (1, 1, 1), (1.5, .5, 2), (2, 1, 1)]);

        var bass = new Phrase();
        bass.Bass(chords, beats, 36, 0.55f, [(0, 2.8, 0)]);

        var pad = new Phrase();
        pad.Held(chords, beats, 55, 0.5f);

        return new Song("MyBimble", 72, beats, 16, 0.0, 6000,
        [
            new Track(Instruments.MusicBox, tune.Notes, 0.45f, 0.05f),
            new Track(Instruments.Marimba, rocking.Notes, 0.25f, -0.35f),
            new Track(Instruments.Bass, bass.Notes, 0.3f),
            new Track(Instruments.Pad, pad.Notes, 0.14f, 0f, Wide: true),
        ]);
    }
}
