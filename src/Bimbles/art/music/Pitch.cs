namespace Bimbles.Art.Music;

/// <summary>Note names to MIDI keys: "C4" is 60, sharps with '#', flats with 'b'.</summary>
internal static class Pitch
{
    public static int PitchClass(string name, out int consumed)
    {
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' does not start with a note letter."),
        };
        consumed = 1;
        if (name.Length > 1 && name[1] is '#' or 'b')
        {
            step += name[1] == '#' ? 1 : -1;
            consumed = 2;
        }

        return (step + 12) % 12;
    }

    public static int Key(string name)
    {
        // The octave number belongs to the letter, so Cb4 is just below C4, as musicians read it.
        var natural = PitchClass(name[..1], out _);
        PitchClass(name, out var consumed);
        var shift = consumed == 2 ? (name[1] == '#' ? 1 : -1) : 0;
        var octave = int.Parse(name.AsSpan(consumed), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + natural + shift;
    }
}
