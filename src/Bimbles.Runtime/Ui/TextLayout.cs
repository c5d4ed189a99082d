using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Lays a label's text out in a rect. Lines wrap at spaces (the spaces at a wrap are dropped); a word wider
/// than the rect breaks between characters, at least one character a line; '\n' always breaks. Each line
/// is aligned by its width without trailing spaces; the block of lines is aligned vertically, and
/// <see cref="TextLayoutResult.Overflows"/> tells when it is taller than the rect (it is still placed by the
/// alignment, spilling out). The block is one line height plus one spaced line height per further line.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Arrange(TextLabel label, UiRectangle rect, ITextMeasurer measurer)
    {
        var runs = label.RichText ? RichTextParser.Parse(label.Text, label.Bold) : RichTextParser.Literal(label.Text, label.Bold);
        var chars = new List<(char Ch, int Run)>();
        for (var r = 0; r < runs.Count; r++)
        {
            foreach (var ch in runs[r].Text)
            {
                chars.Add((ch, r));
            }
        }

        var size = label.FontSize;
        var breaker = new TextLineBreaker(chars, runs, size, measurer, label.Wrap ? rect.Width : float.PositiveInfinity);
        var spans = breaker.Break();

        var lineHeight = measurer.LineHeight(size);
        var step = lineHeight * label.LineSpacing;
        if (label.ShowsLastLines && spans.Count > 1)
        {
            var fitting = Math.Max(1, 1 + (int)MathF.Floor(((rect.Height - lineHeight) / step) + 0.001f));
            if (spans.Count > fitting)
            {
                spans.RemoveRange(0, spans.Count - fitting);
            }
        }

        var total = spans.Count == 0 ? 0f : lineHeight + ((spans.Count - 1) * step);
        var (vertical, horizontal) = Split(label.Alignment);
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.YMax - ((rect.Height - total) / 2f),
            _ => rect.Y + total,
        };

        var lines = new List<TextLayoutLine>(spans.Count);
        for (var l = 0; l < spans.Count; l++)
        {
            var (start, end) = spans[l];
            var visibleEnd = end;
            while (visibleEnd > start && chars[visibleEnd - 1].Ch == ' ')
            {
                visibleEnd--;
            }

            var width = breaker.Width(start, visibleEnd);
            var lineTop = top - (l * step);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.XMax - width,
            };
            lines.Add(new TextLayoutLine(PlaceRuns(chars, runs, label, start, visibleEnd, x, lineTop, measurer), lineTop, width));
        }

        // A hair of slack so float sums that land on the edge do not count as spilling.
        return new TextLayoutResult(lines, lineHeight, total > rect.Height + 0.001f);
    }

    private static List<TextLayoutRun> PlaceRuns(List<(char Ch, int Run)> chars, IReadOnlyList<RichTextRun> runs, TextLabel label, int start, int end, float x, float top, ITextMeasurer measurer)
    {
        var placed = new List<TextLayoutRun>();
        var i = start;
        while (i < end)
        {
            var run = chars[i].Run;
            var j = i;
            while (j < end && chars[j].Run == run)
            {
                j++;
            }

            var text = string.Concat(chars.GetRange(i, j - i).Select(c => c.Ch));
            var style = runs[run];
            var width = measurer.Measure(text, label.FontSize, style.Bold);
            placed.Add(new TextLayoutRun(x, top, width, text, style.Bold, style.Color ?? label.Color));
            x += width;
            i = j;
        }

        return placed;
    }

    private static (int Vertical, int Horizontal) Split(TextAlignment alignment) => ((int)alignment / 3, (int)alignment % 3);
}
