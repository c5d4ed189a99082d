/*
 * Turns one label's styled characters into line ranges, wrapping at spaces where it can. Break
 * splits the text at newlines and hands each paragraph to BreakParagraph, which tests candidate
 * ranges with Width and appends to the shared list. Ranges index into the character list and
 * exclude their end. The list is never cleared, so use one instance per text.
 */
namespace Bimbles.Runtime.Ui;

/// <summary>Greedy line breaking over styled characters; widths are measured run by run.</summary>
internal sealed class TextLineBreaker(List<(char Ch, int Run)> chars, IReadOnlyList<RichTextRun> runs, float size, ITextMeasurer measurer, float maxWidth)
{
    private readonly List<(int Start, int End)> lines = [];

    public List<(int Start, int End)> Break()
    {
        if (chars.Count == 0)
        {
            return lines;
        }

        var paragraphStart = 0;
        // The extra pass at the end closes the last paragraph as a newline would, so "a\n" gives
        // (0, 1) and the empty line (2, 2).
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i].Ch == '\n')
            {
                BreakParagraph(paragraphStart, i);
                paragraphStart = i + 1;
            }
        }

        return lines;
    }

    public float Width(int start, int end)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var run = chars[i].Run;
            var j = i;
            while (j < end && chars[j].Run == run)
            {
                j++;
            }

            // Each stretch of one run is measured whole, because boldness can change between runs.
            width += measurer.Measure(string.Concat(chars.GetRange(i, j - i).Select(c => c.Ch)), size, runs[run].Bold);
            i = j;
        }

        return width;
    }

    private void BreakParagraph(int start, int end)
    {
        // With one-unit characters and a limit of 5, "aa bbb cc" gives (0, 2), (3, 6) and (7, 9).
        // Here i marks the end of the text already accepted on the line.
        var lineStart = start;
        var i = start;
        while (true)
        {
            // The next word: spaces then letters up to the next space.
            var wordStart = i;
            while (wordStart < end && chars[wordStart].Ch == ' ')
            {
                wordStart++;
            }

            var wordEnd = wordStart;
            while (wordEnd < end && chars[wordEnd].Ch != ' ')
            {
                wordEnd++;
            }

            if (wordStart == end)
            {
                lines.Add((lineStart, end));
                return;
            }

            // Leading spaces alone don't count as content; wrapping after them would leave a blank
            // line.
            var lineEmpty = !HasLetters(lineStart, wordStart);
            if (Width(lineStart, wordEnd) <= maxWidth)
            {
                i = wordEnd;
                continue;
            }

            if (!lineEmpty)
            {
                // Wrap before the word; the spaces at the wrap go.
                lines.Add((lineStart, i));
                lineStart = wordStart;
                i = wordStart;
                continue;
            }

            // The word alone is too wide: break it between characters.
            var cut = wordStart + 1;
            while (cut < wordEnd && Width(lineStart, cut + 1) <= maxWidth)
            {
                cut++;
            }

            lines.Add((lineStart, cut));
            lineStart = cut;
            i = cut;
        }
    }

    private bool HasLetters(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (chars[i].Ch != ' ')
            {
                return true;
            }
        }

        return false;
    }
}
