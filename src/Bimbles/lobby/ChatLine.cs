using System.Text;
using Bimbles.Runtime.Net;

namespace Bimbles.Lobby;

/// <summary>
/// What a chat line or a player's name may hold. Both come from strangers on the network, so every
/// character that could hide or reorder text is dropped (control characters, bidi overrides and
/// isolates, zero-width characters, lone surrogate halves), every run of white space becomes one space
/// (so no run of spaces can push text to the start of a wrapped line), and the text is cut without
/// splitting a pair.
/// </summary>
public static class ChatLine
{
    public const int MaxLength = 256;

    /// <summary>How much room the server's "[n]: " in front takes at most (an int and the punctuation).</summary>
    public const int MaxPrefixLength = 16;

    /// <summary>The longest name a player shows under, in UTF-16 units.</summary>
    public const int MaxNameLength = 16;

    public static string Clean(string? line, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(line))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(Math.Min(line.Length, maxLength + 1));
        for (var i = 0; i < line.Length && sb.Length <= maxLength; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                {
                    sb.Append(c).Append(line[++i]);
                }

                continue;
            }

            if (char.IsLowSurrogate(c) || IsHidden(c))
            {
                continue;
            }

            if (char.IsWhiteSpace(c))
            {
                // One plain space for any run, none at the start.
                if (sb.Length > 0 && sb[^1] != ' ')
                {
                    sb.Append(' ');
                }

                continue;
            }

            sb.Append(c);
        }

        return NetworkText.Cut(sb.ToString(), maxLength).TrimEnd(' ');
    }

    /// <summary>
    /// A player's name as every client shows it: cleaned as a line, without the square brackets of the
    /// lobby's own "[n]" marks, at most <see cref="MaxNameLength"/> units.
    /// </summary>
    public static string CleanName(string? name)
    {
        var cleaned = Clean(name?.Replace('[', ' ').Replace(']', ' '), MaxNameLength + MaxPrefixLength);
        return NetworkText.Cut(cleaned, MaxNameLength).TrimEnd(' ');
    }

    /// <summary>Characters that draw nothing or change how the text around them is shown.</summary>
    public static bool IsHidden(char c) =>
        char.IsControl(c)
        || c is >= '\u200B' and <= '\u200F' // zero-width space, joiners, direction marks
        || c is >= '\u202A' and <= '\u202E' // bidi embeddings and overrides
        || c is >= '\u2060' and <= '\u206F' // word joiner, invisible operators, bidi isolates
        || c is '\u061C' or '\uFEFF' or '\u180E' or '\u00AD' or '\u034F';
}
