namespace Bimbles.Art.Music;

/// <summary>A chord symbol such as "G", "Em", "D7", "Fmaj7" or "Csus4", as a root and the intervals above it.</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string symbol)
    {
        var root = Pitch.PitchClass(symbol, out var consumed);
        int[] intervals = symbol[consumed..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            var other => throw new FormatException($"Unknown chord quality '{other}' in '{symbol}'."),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The chord's tones as keys from the lowest one at or above <paramref name="floor"/>.</summary>
    public int[] Voicing(int floor)
    {
        var tones = new int[Intervals.Length];
        for (var i = 0; i < tones.Length; i++)
        {
            var pitchClass = (Root + Intervals[i]) % 12;
            var key = floor + (((pitchClass - floor) % 12) + 12) % 12;
            tones[i] = key;
        }

        Array.Sort(tones);
        return tones;
    }

    /// <summary>The root as a key at or above <paramref name="floor"/>.</summary>
    public int RootKey(int floor) => floor + ((((Root - floor) % 12) + 12) % 12);
}
