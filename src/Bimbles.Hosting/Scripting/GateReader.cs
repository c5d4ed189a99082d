namespace Bimbles.Hosting.Scripting;

/// <summary>
/// Reads the grown-up gate's question as a grown-up would: the digits written as words after the colon,
/// in any of the app's languages. It knows the words itself, not from the app, so a wrong translation
/// of a number shows as a gate that does not open.
/// </summary>
public static class GateReader
{
    private static readonly string[][] Words =
    [
        ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"],
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"],
        ["zero", "uno", "due", "tre", "quattro", "cinque", "sei", "sette", "otto", "nove"],
    ];

    /// <summary>The digits the question asks for, in order; null when a word is no number word.</summary>
    public static int[]? Digits(string question)
    {
        var colon = question.IndexOf(':', StringComparison.Ordinal);
        var asked = colon >= 0 ? question[(colon + 1)..] : question;
        var parts = asked.Split([',', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        var digits = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (DigitOf(parts[i]) is not { } digit)
            {
                return null;
            }

            digits[i] = digit;
        }

        return digits;
    }

    private static int? DigitOf(string word)
    {
        foreach (var language in Words)
        {
            var index = Array.FindIndex(language, w => string.Equals(w, word, StringComparison.OrdinalIgnoreCase));
            if (index >= 0)
            {
                return index;
            }
        }

        return null;
    }
}
