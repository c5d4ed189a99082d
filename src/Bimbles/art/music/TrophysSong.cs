/*
 * Writes the trophy room's loop as data: a fanfare spelled out note by note, a lower copy of it,
 * and backing built from one chord per bar. Build gathers these phrases into a Song, which
 * SongBook hands to SongRenderer to be played. Melody, chords and drums must all span the same 16
 * bars, or the parts stop lining up.
 */
namespace Bimbles.Art.Music;

/// <summary>The trophy room: triumphant, a C major fanfare on glockenspiel and marimba over a marching beat.</summary>
internal static class TrophysSong
{
    public static Song Build()
    {
        const int beats = 4;
        var chords = "C F G C Am F G G F G Em Am Dm G C G7".Split(' ');
        // Each string is one bar whose lengths add up to four beats, as in 1.5 + .5 + 2. They are
        // joined into one run of notes, so a bar that is too short or long shifts all that follow.
        var fanfare = string.Join(' ',
            "G4:.5 C5:.5 E5:.5 G5:1.5 E5:.5 G5:.5",
            "A5:1.5 F5:.5 C6:2",
            "B5:.5 A5:.5 G5:.5 D5:.5 G5:1 B5:1",
            "C6:3 r:1",
            "E5:.5 A5:.5 C6:.5 E6:1.5 C6:.5 A5:.5",
            "F5:.5 A5:.5 C6:.5 F6:1.5 E6:.5 C6:.5",
            "D6:1 B5:1 G5:1 D6:1",
            "G6:2 D6:1 B5:1",
            "A5:.75 A5:.25 C6:1 F6:2",
            "G5:.75 G5:.25 B5:1 D6:2",
            "E6:1 D6:.5 B5:.5 G5:1 B5:1",
            "C6:1 A5:.5 E5:.5 A5:2",
            "F5:.5 A5:.5 D6:1 F6:1 D6:1",
            "D6:.5 E6:.5 F6:.5 D6:.5 B5:1 G5:1",
            "C6:1 E6:1 G6:2",
            "F6:.5 D6:.5 B5:.5 G5:.5 F5:.5 D5:.5 B4:1");
        var lead = new Phrase();
        lead.Melody(0, fanfare, 0.85f);

        // The same tune an octave down on marimba gives the fanfare body.
        var body = new Phrase();
        // Copying with only Key changed keeps timing and velocity in step with the lead: G4, key
        // 67, becomes 55.
        foreach (var note in lead.Notes)
        {
            body.Add(note with { Key = note.Key - 12 });
        }

        var bass = new Phrase();
        bass.Bass(chords, beats, 36, 0.85f, [(0, 1.4, 0), (1.5, .4, 0), (2, 1.4, 7), (3.5, .4, 7)]);

        var pad = new Phrase();
        pad.Held(chords, beats, 60, 0.5f);

        var kick = new Phrase();
        kick.Grid(16, beats, "x.....x.x.......", 0.9f);
        var clap = new Phrase();
        clap.Grid(16, beats, "....x.......x.xx", 0.55f);
        var shaker = new Phrase();
        shaker.Grid(16, beats, "x.o.x.o.x.o.x.o.", 0.45f);

        // Sixteen bars of four beats at tempo 100 last 38.4 seconds.
        return new Song("Trophys", 100, beats, 16, 0.0, 9500,
        [
            new Track(Instruments.Glockenspiel, lead.Notes, 0.32f, 0.2f),
            new Track(Instruments.Marimba, body.Notes, 0.35f, -0.2f),
            new Track(Instruments.Bass, bass.Notes, 0.42f),
            new Track(Instruments.Pad, pad.Notes, 0.12f, 0f, Wide: true),
            new Track(Instruments.Kick, kick.Notes, 0.6f),
            new Track(Instruments.Clap, clap.Notes, 0.4f, -0.1f),
            new Track(Instruments.Shaker, shaker.Notes, 0.35f, 0.4f),
        ]);
    }
}
