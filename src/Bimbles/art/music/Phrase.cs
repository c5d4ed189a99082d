namespace Bimbles.Art.Music;

/// <summary>
/// Builds a part's notes. Melodies are written as text, "E5:1 G5:.5 r:.5", each token a note (or r for a rest)
/// and its length in beats; accompaniment is made from a chord per bar.
/// </summary>
internal sealed class Phrase
{
    /// <summary>A bar in a chord list that a part sits out.</summary>
    public const string Rest = "-";

    private readonly List<Note> notes = [];

    public IReadOnlyList<Note> Notes => notes;

    public void Add(Note note) => notes.Add(note);

    /// <summary>Adds the melody from <paramref name="beat"/>; returns the beat where it ends.</summary>
    public double Melody(double beat, string text, float velocity, double held = 1.0)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var beats = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token[..colon];
            if (name != "r")
            {
                // Notes on a beat are leant on a little; it keeps a line from sounding typed.
                var accent = Math.Abs(beat - Math.Round(beat)) < 1e-9 ? 1f : 0.82f;
                notes.Add(new Note(beat, beats * held, Pitch.Key(name), velocity * accent));
            }

            beat += beats;
        }

        return beat;
    }

    /// <summary>For every bar, strikes chord tones on the given steps: each step is (beat in bar, length, tone index).</summary>
    public void Arpeggio(
        IReadOnlyList<string> chords, int beatsPerBar, int floor, float velocity, (double At, double Beats, int Tone)[] steps)
    {
        for (var bar = 0; bar < chords.Count; bar++)
        {
            if (chords[bar] == Rest)
            {
                continue;
            }

            var tones = Chord.Parse(chords[bar]).Voicing(floor);
            foreach (var (at, beats, tone) in steps)
            {
                var key = tones[tone % tones.Length] + (12 * (tone / tones.Length));
                notes.Add(new Note((bar * beatsPerBar) + at, beats, key, velocity));
            }
        }
    }

    /// <summary>For every bar, plays the root (plus an interval) on the given steps: (beat in bar, length, semitones).</summary>
    public void Bass(
        IReadOnlyList<string> chords, int beatsPerBar, int floor, float velocity, (double At, double Beats, int Interval)[] steps)
    {
        for (var bar = 0; bar < chords.Count; bar++)
        {
            var root = Chord.Parse(chords[bar]).RootKey(floor);
            foreach (var (at, beats, interval) in steps)
            {
                notes.Add(new Note((bar * beatsPerBar) + at, beats, root + interval, velocity));
            }
        }
    }

    /// <summary>Holds each bar's chord for the whole bar.</summary>
    public void Held(IReadOnlyList<string> chords, int beatsPerBar, int floor, float velocity)
    {
        for (var bar = 0; bar < chords.Count; bar++)
        {
            foreach (var key in Chord.Parse(chords[bar]).Voicing(floor))
            {
                notes.Add(new Note(bar * beatsPerBar, beatsPerBar, key, velocity));
            }
        }
    }

    /// <summary>
    /// A drum line from a grid per bar, one character a step: 'x' a full hit, 'o' a softer one, '.' nothing.
    /// </summary>
    public void Grid(int bars, int beatsPerBar, string grid, float velocity)
    {
        var step = (double)beatsPerBar / grid.Length;
        for (var bar = 0; bar < bars; bar++)
        {
            for (var i = 0; i < grid.Length; i++)
            {
                if (grid[i] is 'x' or 'o')
                {
                    var level = grid[i] == 'x' ? velocity : velocity * 0.55f;
                    notes.Add(new Note((bar * beatsPerBar) + (i * step), step, 0, level));
                }
            }
        }
    }

    /// <summary>The chords with every bar but those at <paramref name="phase"/> of each <paramref name="period"/> rested.</summary>
    public static string[] OnlyBars(IReadOnlyList<string> chords, int period, int phase) =>
        chords.Select((chord, bar) => bar % period == phase ? chord : Rest).ToArray();
}
