using System.Text;
using Bimbles.Runtime.Net;

namespace Bimbles.Lobby;

/// <summary>
/// What a chat line may hold. Lines come from strangers on the network, so every character that could
/// hide or reorder text is dropped (control characters, bidi overrides and isolates, zero-width
/// characters, lone surrogate halves) and the line is cut at <see cref="MaxLength"/> units without
/// splitting a pair.
/// </summary>
public static class ChatLine
{
    public const int MaxLength = 256;

    /// <summary>How much room the server's "[n]: " in front takes at most (an int and the punctuation).</summary>
    public const int MaxPrefixLength = 16;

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

            if (!char.IsLowSurrogate(c) && !IsHidden(c))
            {
                sb.Append(c);
            }
        }

        return NetworkText.Cut(sb.ToString(), maxLength);
    }

    /// <summary>Characters that draw nothing or change how the text around them is shown.</summary>
    public static bool IsHidden(char c) =>
        char.IsControl(c)
        || c is >= '\u200B' and <= '\u200F' // zero-width space, joiners, direction marks
        || c is >= '\u202A' and <= '\u202E' // bidi embeddings and overrides
        || c is >= '\u2060' and <= '\u206F' // word joiner, invisible operators, bidi isolates
        || c is '\u061C' or '\uFEFF' or '\u180E' or '\u00AD' or '\u034F';
}
