namespace Bimbles.Runtime.Storage;

/// <summary>
/// Text that can be stored as UTF-8: no unpaired surrogates. Such text cannot be written to the file
/// without changing it, so it is refused up front instead of being mangled at the next flush.
/// </summary>
internal static class WellFormedText
{
    public static bool IsWellFormed(string text)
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
                return false;
            }
        }

        return true;
    }
}
