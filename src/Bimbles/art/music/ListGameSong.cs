/*
 * Writes out the list game's song as data: a melody in text, and accompaniment worked out from one
 * chord per bar. Each part fills its own Phrase, and the finished note lists are then paired with
 * instruments in the returned Song. The chord list, the melody and the drum grids all have to
 * cover the same 16 bars of four beats, since nothing here checks that they agree.
 */
namespace Bimbles.Art.Music;

/// <summary>The list game: playful and bouncy, F major with a swing, short hopping marimba notes.</summary>
internal static class ListGameSong
{
    public static Song Build()
    {
        const int beats = 4;
        var chords = "F Dm Gm C F Bb C F Dm Bb F C Bb C F C7".Split(' ');
        var tune = new Phrase();
        // Each string is one bar and must add up to 4 beats. Notes are placed by running total, so
        // a bar that is half a beat short would pull all later bars forward by half a beat.
        tune.Melody(0, string.Join(' ',
            "C5:.5 F5:.5 r:.5 A5:.5 G5:.5 F5:.5 C5:1",
            "D5:.5 F5:.5 r:.5 A5:.5 D6:1 A5:1",
            "Bb5:.5 A5:.5 G5:.5 D5:.5 G5:1 Bb5:1",
            "C6:.5 Bb5:.5 G5:.5 E5:.5 C5:1 r:1",
            "A5:.5 r:.5 A5:.5 C6:.5 A5:.5 G5:.5 F5:1",
            "D6:.5 r:.5 D6:.5 C6:.5 Bb5:1 F5:1",
            "E5:.5 G5:.5 C6:.5 G5:.5 E5:.5 G5:.5 C6:1",
            "A5:1 F5:.5 C5:.5 F5:1 r:1",
            "D5:.25 E5:.25 F5:.5 A5:.5 D6:.5 C6:.5 A5:.5 F5:1",
            "Bb4:.5 D5:.5 F5:.5 Bb5:.5 A5:.5 F5:.5 D5:1",
            "C5:.5 F5:.5 A5:.5 C6:.5 F6:1 C6:1",
            "E6:.5 D6:.5 C6:.5 Bb5:.5 G5:1 E5:1",
            "F5:.5 r:.5 F5:.5 G5:.5 Bb5:1 D6:1",
            "C6:.5 r:.5 C6:.5 D6:.5 E6:1 C6:1",
            "A5:.5 C6:.5 A5:.5 F5:.5 C5:.5 F5:.5 A5:1",
            "G5:.5 Bb5:.5 G5:.5 E5:.5 C5:.5 E5:.5 G5:1"), 0.9f);

        var echo = new Phrase();
        // Keeps the chords of the second bar in each pair and rests the others, so the echo
        // answers late in that bar. The first one, Dm, voices from 72 as 74, 77, 81, starting at
        // beat 6.5.
        echo.Arpeggio(Phrase.OnlyBars(chords, 2, 1), beats, 72, 0.55f, [(2.5, .5, 0), (3, .5, 1), (3.5, .5, 2)]);

        var bass = new Phrase();
        // The third number is semitones above the root, whatever the chord: F from floor 36 is 41,
        // giving 41, 53, 48, 48, 53, 41.
        bass.Bass(chords, beats, 36, 0.8f, [(0, .4, 0), (1, .4, 12), (2, .4, 7), (2.5, .3, 7), (3, .4, 12), (3.5, .3, 0)]);

        var pad = new Phrase();
        pad.Held(chords, beats, 57, 0.4f);

        var kick = new Phrase();
        kick.Grid(16, beats, "x.......x.......", 0.85f);
        var clap = new Phrase();
        // Sixteen characters over four beats make quarter-beat steps: full hits on beats 1 and 3
        // counted from 0, and a soft one at 3.75 leading into the next bar.
        clap.Grid(16, beats, "....x.......x..o", 0.6f);
        var shaker = new Phrase();
        shaker.Grid(16, beats, "x.o.x.o.x.o.x.o.", 0.45f);

        return new Song("ListGame", 120, beats, 16, 0.55, 8500,
        [
            new Track(Instruments.Marimba, tune.Notes, 0.55f, 0.1f),
            new Track(Instruments.Glockenspiel, echo.Notes, 0.2f, -0.45f),
            new Track(Instruments.Bass, bass.Notes, 0.42f),
            new Track(Instruments.Pad, pad.Notes, 0.07f, 0f, Wide: true),
            new Track(Instruments.Kick, kick.Notes, 0.5f),
            new Track(Instruments.Clap, clap.Notes, 0.4f, -0.1f),
            new Track(Instruments.Shaker, shaker.Notes, 0.35f, 0.4f),
        ]);
    }
}
