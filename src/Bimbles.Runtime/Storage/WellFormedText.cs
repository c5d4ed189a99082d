namespace Bimbles.Runtime.Storage;

/// <summary>
/// Text that can be stored as UTF-8: no unpaired surrogates. Half a character (a name cut in the middle
/// of an emoji, a line from the network) cannot be written as it is, so it becomes U+FFFD, the
/// replacement character, as any UTF-8 encoder would write it, instead of failing a save.
/// </summary>
internal static class WellFormedText
{
    public const char Replacement = '\uFFFD';

    public static bool IsWellFormed(string text) => FirstUnpaired(text) < 0;

    /// <summary>The text itself when it is well formed, else a copy with each unpaired surrogate replaced.</summary>
    public static string Repair(string text)
    {
        var first = FirstUnpaired(text);
        if (first < 0)
        {
            return text;
        }

        var chars = text.ToCharArray();
        for (var i = first; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(chars[i]))
            {
                chars[i] = Replacement;
            }
        }

        return new string(chars);
    }

    private static int FirstUnpaired(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return i;
            }
        }

        return -1;
    }
}
