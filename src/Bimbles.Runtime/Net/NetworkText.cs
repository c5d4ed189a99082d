namespace Bimbles.Runtime.Net;

/// <summary>The length rules of texts on the wire.</summary>
public static class NetworkText
{
    /// <summary>The longest text a command or remote call carries unless it says otherwise, in UTF-16 units.</summary>
    public const int DefaultMaxLength = 1024;

    /// <summary><paramref name="text"/> cut to at most <paramref name="maxLength"/> UTF-16 units, never between the two halves of a pair.</summary>
    public static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength)
        {
            return text;
        }

        var end = maxLength;
        if (end > 0 && char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end]))
        {
            end--;
        }

        return text[..end];
    }
}
