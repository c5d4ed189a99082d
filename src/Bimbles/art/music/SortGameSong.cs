/*
 * Writes the sort game's loop as data: a chord list drives the phrases, and Song pairs each phrase
 * with an instrument, gain and pan. The bar count comes from the chord list, so the drum grids
 * follow when a chord is added. Nothing sounds here; SongBook calls Build and SongRenderer plays
 * the result.
 */
namespace Bimbles.Art.Music;

/// <summary>The sort game: busy and purposeful, D minor, running sixteenth arpeggios under a glockenspiel motif.</summary>
internal static class SortGameSong
{
    /// <summary>
    /// Build reads one entry per sixteenth, so the 16 entries fill four beats; a shorter table
    /// would throw.
    /// </summary>
    private static readonly int[] RunTones = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1, 2, 1];

    public static Song Build()
    {
        const int beats = 4;
        // Twenty one-bar chords make 80 beats, about 36.4 seconds at tempo 132; the closing A
        // leads back to Dm.
        var chords = "Dm G Dm G Bb C Dm Am F C Dm G Bb C Am Dm Bb C Gm A".Split(' ');
        var bars = chords.Length;

        var runs = new Phrase();
        runs.Arpeggio(chords, beats, 62, 0.55f, Enumerable.Range(0, 16)
            .Select(i => (i * 0.25, 0.25, RunTones[i]))
            .ToArray());

        var motif = new Phrase();
        motif.Arpeggio(Phrase.OnlyBars(chords, 2, 0), beats, 69, 0.8f,
            [(0, .75, 3), (.75, .75, 2), (1.5, .5, 1), (2, 1, 3), (3, .5, 4), (3.5, .5, 2)]);
        motif.Arpeggio(Phrase.OnlyBars(chords, 2, 1), beats, 69, 0.8f,
            [(0, .5, 2), (.5, .5, 3), (1, 1, 4), (2.5, .5, 3), (3, 1, 1)]);

        var bass = new Phrase();
        bass.Bass(chords, beats, 33, 0.8f,
            [(0, .4, 0), (.5, .4, 0), (1, .4, 12), (1.5, .4, 0), (2, .4, 7), (2.5, .4, 0), (3, .4, 12), (3.5, .4, 10)]);

        var pad = new Phrase();
        pad.Held(chords, beats, 57, 0.35f);

        var kick = new Phrase();
        kick.Grid(bars, beats, "x...x...x...x...", 0.75f);
        var clap = new Phrase();
        clap.Grid(bars, beats, "....x.......x...", 0.5f);
        var shaker = new Phrase();
        shaker.Grid(bars, beats, "xoxoxoxoxoxoxoxo", 0.4f);

        // Swing 0.0 keeps the run's quarter-beat steps even: beat 0.25 stays at 0.25.
        return new Song("SortGame", 132, beats, bars, 0.0, 10000,
        [
            new Track(Instruments.Marimba, runs.Notes, 0.28f, -0.3f),
            new Track(Instruments.Glockenspiel, motif.Notes, 0.3f, 0.25f),
            new Track(Instruments.Bass, bass.Notes, 0.4f),
            new Track(Instruments.Pad, pad.Notes, 0.06f, 0f, Wide: true),
            new Track(Instruments.Kick, kick.Notes, 0.5f),
            new Track(Instruments.Clap, clap.Notes, 0.35f, 0.15f),
            new Track(Instruments.Shaker, shaker.Notes, 0.3f, 0.45f),
        ]);
    }
}
