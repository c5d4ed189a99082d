using System.Text;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Splits label text into styled runs. Tags: &lt;b&gt;…&lt;/b&gt; and &lt;color=#rrggbb[aa]&gt;…&lt;/color&gt;, nested
/// freely. A tag counts only when it has its partner (the nearest open one of its kind); anything else —
/// unknown, unclosed, stray closing tags, a bad colour, a lone '&lt;' — is kept as ordinary text, so no
/// character is ever lost. The innermost open colour wins.
/// </summary>
public static class RichTextParser
{
    public static IReadOnlyList<RichTextRun> Parse(string text, bool baseBold)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var tags = ReadTags(text);
        Pair(tags);

        var sb = new StringBuilder();
        var boldDepth = 0;
        var colours = new List<(int Tag, Color Color)>();
        bool runBold = baseBold;
        Color? runColour = null;
        var t = 0;
        for (var i = 0; i < text.Length;)
        {
            while (t < tags.Count && tags[t].Start < i)
            {
                t++;
            }

            if (t < tags.Count && tags[t].Start == i && tags[t].Partner >= 0)
            {
                var tag = tags[t];
                switch (tag.IsBold, tag.Closing)
                {
                    case (true, false):
                        boldDepth++;
                        break;
                    case (true, true):
                        boldDepth--;
                        break;
                    case (false, false):
                        colours.Add((t, tag.Colour));
                        break;
                    default:
                        colours.RemoveAll(c => c.Tag == tag.Partner);
                        break;
                }

                i += tag.Length;
                continue;
            }

            var bold = baseBold || boldDepth > 0;
            Color? colour = colours.Count > 0 ? colours[^1].Color : null;
            if (sb.Length > 0 && (bold != runBold || colour != runColour))
            {
                runs.Add(new RichTextRun(sb.ToString(), runBold, runColour));
                sb.Clear();
            }

            runBold = bold;
            runColour = colour;
            sb.Append(text[i]);
            i++;
        }

        if (sb.Length > 0)
        {
            runs.Add(new RichTextRun(sb.ToString(), runBold, runColour));
        }

        return runs;
    }

    /// <summary>The whole text as one run, tags and all: for text that must be shown as it was written.</summary>
    public static IReadOnlyList<RichTextRun> Literal(string text, bool baseBold) =>
        string.IsNullOrEmpty(text) ? [] : [new RichTextRun(text, baseBold, null)];

    /// <summary>The text a label shows, markup resolved: its runs' characters, without the tags.</summary>
    public static string Shown(TextLabel label)
    {
        var runs = label.RichText ? Parse(label.Text, label.Bold) : Literal(label.Text, label.Bold);
        return string.Concat(runs.Select(r => r.Text));
    }

    private static List<(int Start, int Length, bool IsBold, bool Closing, Color Colour, int Partner)> ReadTags(string text)
    {
        var tags = new List<(int Start, int Length, bool IsBold, bool Closing, Color Colour, int Partner)>();
        var i = text.IndexOf('<');
        while (i >= 0)
        {
            var end = text.IndexOf('>', i + 1);
            if (end < 0)
            {
                break;
            }

            // A '<' inside a would-be tag starts a new candidate, so "<<b>x</b>" keeps the first '<'.
            var inner = text.IndexOf('<', i + 1, end - i - 1);
            if (inner >= 0)
            {
                i = inner;
                continue;
            }

            var body = text.AsSpan(i + 1, end - i - 1);
            (int, int, bool, bool, Color, int)? tag = body switch
            {
                "b" => (i, end - i + 1, true, false, default(Color), -1),
                "/b" => (i, end - i + 1, true, true, default(Color), -1),
                "/color" => (i, end - i + 1, false, true, default(Color), -1),
                _ when body.StartsWith("color=#") && Color.FromHex(body[6..].ToString()) is { } c
                    => (i, end - i + 1, false, false, c, -1),
                _ => null,
            };
            if (tag is { } found)
            {
                tags.Add(found);
                i = text.IndexOf('<', end + 1);
            }
            else
            {
                i = text.IndexOf('<', i + 1);
            }
        }

        return tags;
    }

    /// <summary>Matches each closing tag with the nearest still-open tag of its kind.</summary>
    private static void Pair(List<(int Start, int Length, bool IsBold, bool Closing, Color Colour, int Partner)> tags)
    {
        var openBold = new Stack<int>();
        var openColour = new Stack<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            var stack = tags[i].IsBold ? openBold : openColour;
            if (!tags[i].Closing)
            {
                stack.Push(i);
            }
            else if (stack.TryPop(out var open))
            {
                var close = tags[i];
                close.Partner = open;
                tags[i] = close;
                var opening = tags[open];
                opening.Partner = i;
                tags[open] = opening;
            }
        }
    }
}
