using System.Text;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// The rich-text tags that labels and the log understand: &lt;b&gt;, &lt;i&gt; and &lt;color=#rrggbb&gt;
/// (the value also in quotes) with their closing tags, their names in any case. Anything else in angle
/// brackets is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string text) => Rewrite(text, null);

    /// <summary>The text with colour and bold tags turned into ANSI terminal escapes.</summary>
    public static string ToAnsi(string text) => Rewrite(text, new Stack<string>());

    private static string Rewrite(string text, Stack<string>? ansiStack)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var tag))
            {
                if (ansiStack != null)
                {
                    AppendAnsi(sb, tag, ansiStack);
                }

                i += length;
                continue;
            }

            sb.Append(text[i]);
            i++;
        }

        if (ansiStack is { Count: > 0 })
        {
            sb.Append("\u001b[0m");
        }

        return sb.ToString();
    }

    private static bool TryReadTag(string text, int start, out int length, out string tag)
    {
        length = 0;
        tag = string.Empty;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        // Tag names in any case, as the app's log lines write them ("</Color>"), so none reaches a terminal as markup.
        var body = text.Substring(start + 1, end - start - 1);
        var name = body.ToLowerInvariant();
        var known = name is "b" or "/b" or "i" or "/i" or "/color"
            || (name.StartsWith("color=", StringComparison.Ordinal) && body.Length > 6);
        if (!known)
        {
            return false;
        }

        length = end - start + 1;
        tag = name.StartsWith("color=", StringComparison.Ordinal) ? "color=" + body[6..] : name;
        return true;
    }

    private static void AppendAnsi(StringBuilder sb, string tag, Stack<string> stack)
    {
        if (tag.StartsWith('/'))
        {
            if (stack.Count > 0)
            {
                stack.Pop();
            }

            // Terminals cannot pop one attribute, so reset and re-apply what is still open.
            sb.Append("\u001b[0m");
            foreach (var open in stack.Reverse())
            {
                sb.Append(open);
            }

            return;
        }

        var escape = tag switch
        {
            "b" => "\u001b[1m",
            "i" => "\u001b[3m",
            _ => ColourEscape(tag[6..]),
        };
        stack.Push(escape);
        sb.Append(escape);
    }

    private static string ColourEscape(string value)
    {
        var hex = value.Trim('\'', '"').TrimStart('#');
        if (hex.Length >= 6
            && int.TryParse(hex.AsSpan(0, 6), System.Globalization.NumberStyles.HexNumber, null, out var rgb))
        {
            return $"\u001b[38;2;{(rgb >> 16) & 0xff};{(rgb >> 8) & 0xff};{rgb & 0xff}m";
        }

        return string.Empty;
    }
}
