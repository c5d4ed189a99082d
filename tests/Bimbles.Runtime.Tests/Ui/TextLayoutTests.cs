/*
 * Checks where a label's text lands in a rectangle: line breaks, alignment, spacing, overflow, and
 * the colour and boldness of runs. Arrange lays out a label in a short-lived world with
 * FixedAdvanceMeasurer, whose round widths let each position be worked out by hand. Describe turns
 * a run into "x,top:text" for comparison. The vertical axis points up, so each further line has a
 * smaller top.
 */
using System.Globalization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>
    /// The rect is (10, 20) sized 100 x 100, so its top is 120; characters are 10 wide (12 bold), lines 20 high.
    /// Runs are written "x,top:text", lines separated by " | ".
    /// </summary>
    [Theory]
    [InlineData("hi there", TextAlignment.UpperLeft, true, 1f, "10,120:hi there")]
    [InlineData("hello world", TextAlignment.UpperLeft, true, 1f, "10,120:hello | 10,100:world")]
    [InlineData("hello world", TextAlignment.UpperLeft, false, 1f, "10,120:hello world")]
    [InlineData("one two three four", TextAlignment.UpperLeft, true, 1f, "10,120:one two | 10,100:three four")]
    [InlineData("abcdefghijkl", TextAlignment.UpperLeft, true, 1f, "10,120:abcdefghij | 10,100:kl")]
    [InlineData("ab abcdefghijkl", TextAlignment.UpperLeft, true, 1f, "10,120:ab | 10,100:abcdefghij | 10,80:kl")]
    [InlineData("ab\ncd", TextAlignment.UpperLeft, true, 1f, "10,120:ab | 10,100:cd")]
    [InlineData("a\n\nb", TextAlignment.UpperLeft, false, 1f, "10,120:a |  | 10,80:b")]
    [InlineData("ab\ncd", TextAlignment.UpperLeft, true, 1.5f, "10,120:ab | 10,90:cd")]
    // Tags take no room; a bold run is measured bold.
    [InlineData("<b>abcd</b> efgh", TextAlignment.UpperLeft, true, 1f, "10,120:abcd 58,120: efgh")]
    [InlineData("<b>abcde</b> efgh", TextAlignment.UpperLeft, true, 1f, "10,120:abcde | 10,100:efgh")]
    [InlineData("abcd", TextAlignment.UpperLeft, true, 1f, "10,120:abcd")]
    [InlineData("abcd", TextAlignment.UpperCenter, true, 1f, "40,120:abcd")]
    [InlineData("abcd", TextAlignment.UpperRight, true, 1f, "70,120:abcd")]
    [InlineData("abcd", TextAlignment.MiddleLeft, true, 1f, "10,80:abcd")]
    [InlineData("abcd", TextAlignment.MiddleCenter, true, 1f, "40,80:abcd")]
    [InlineData("abcd", TextAlignment.MiddleRight, true, 1f, "70,80:abcd")]
    [InlineData("abcd", TextAlignment.LowerLeft, true, 1f, "10,40:abcd")]
    [InlineData("abcd", TextAlignment.LowerCenter, true, 1f, "40,40:abcd")]
    [InlineData("abcd", TextAlignment.LowerRight, true, 1f, "70,40:abcd")]
    // Lines align by their own width, the space at the wrap left out.
    [InlineData("hello world", TextAlignment.UpperRight, true, 1f, "60,120:hello | 60,100:world")]
    [InlineData("ab\nabcd", TextAlignment.MiddleCenter, true, 1f, "50,90:ab | 40,70:abcd")]
    [InlineData("ab\nabcd", TextAlignment.LowerRight, true, 1f, "90,60:ab | 70,40:abcd")]
    public void LinesBreakAndAlignInTheRect(string text, TextAlignment alignment, bool wrap, float spacing, string expected)
    {
        // "hello world" is 110 wide and breaks at its space, putting "world" at 120 - 20 = 100;
        // with spacing 1.5 the step is 30. For "ab" over "abcd" in the middle, the block is 40
        // high and starts at 120 - (100 - 40) / 2 = 90, and "ab", 20 wide, starts at 10 + (100 -
        // 20) / 2 = 50.
        var result = Arrange(text, alignment, wrap, spacing);

        // A blank line has no runs and prints as nothing between the separators, yet it keeps its
        // height: in "a\n\nb" the "b" stands at 80.
        Assert.Equal(expected, string.Join(" | ", result.Lines.Select(l => string.Join(" ", l.Runs.Select(Describe)))));
    }

    [Theory]
    [InlineData("", 1f, false)]
    [InlineData("a\nb\nc\nd\ne", 1f, false)]
    [InlineData("a\nb\nc\nd\ne\nf", 1f, true)]
    [InlineData("a\nb\nc", 1.5f, false)]
    [InlineData("a\nb\nc\nd", 1.5f, true)]
    // Ten words of one letter wrap to two a line: five lines fit, six do not.
    [InlineData("aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", 1f, false)]
    [InlineData("aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", 1f, true)]
    public void OverflowsWhenTheLinesNeedMoreHeightThanTheRect(string text, float spacing, bool overflows)
    {
        // Spacing counts between lines and not after the last. At 1.5, three lines need 30 + 30 +
        // 20 = 80 and fit, while four need 110 and do not. Five lines at spacing 1 need exactly
        // 100, which is not an overflow. Two words of four letters and their space are 90 wide, so
        // eleven words take six lines.
        Assert.Equal(overflows, Arrange(text, TextAlignment.UpperLeft, true, spacing).Overflows);
    }

    [Theory]
    // Five lines of 20 fit the rect of 100: a conversation shows its last five, bottom-aligned.
    [InlineData("a\nb\nc\nd\ne\nf\ng", 1f, "10,120:c | 10,100:d | 10,80:e | 10,60:f | 10,40:g")]
    [InlineData("a\nb", 1f, "10,60:a | 10,40:b")]
    [InlineData("a\nb\nc\nd", 1.5f, "10,100:b | 10,70:c | 10,40:d")]
    public void ALabelThatShowsItsLastLinesLeavesOutTheFirstOnesThatDoNotFit(string text, float spacing, string expected)
    {
        using var world = new TestWorld();
        var label = world.Object("Label").AddComponent<TextLabel>();
        label.Text = text;
        label.Alignment = TextAlignment.LowerLeft;
        label.LineSpacing = spacing;
        // Lines are dropped from the start until the rest fits. Four lines at spacing 1.5 need
        // 110, so "a" goes, and the remaining 80 stand on the bottom edge at 20, with "b" at 100.
        label.ShowsLastLines = true;
        var result = TextLayout.Arrange(label, new UiRectangle(10, 20, 100, 100), new FixedAdvanceMeasurer());

        Assert.Equal(expected, string.Join(" | ", result.Lines.Select(l => string.Join(" ", l.Runs.Select(Describe)))));
        // Lines left out this way do not count as overflow.
        Assert.False(result.Overflows);
    }

    [Fact]
    public void ALabelWithoutRichTextDrawsItsTagsAsTheyStand()
    {
        using var world = new TestWorld();
        var label = world.Object("Label").AddComponent<TextLabel>();
        label.Text = "<b>x</b><color=#ff0000>y</color>";
        // With wrapping off and a rectangle 1000 wide, the 32 characters stay on one line, so both
        // Single calls also check that the tags split nothing.
        label.Wrap = false;
        label.RichText = false;

        var run = TextLayout.Arrange(label, new UiRectangle(10, 20, 1000, 100), new FixedAdvanceMeasurer()).Lines.Single().Runs.Single();
        Assert.Equal(label.Text, run.Text);
        Assert.False(run.Bold);
        // Shown follows the RichText switch: it returns the text unchanged while off, and without
        // its tags once on.
        Assert.Equal(label.Text, RichTextParser.Shown(label));
        label.RichText = true;
        Assert.Equal("xy", RichTextParser.Shown(label));
    }

    [Fact]
    public void RunsCarryTheirColourOrTheLabelsAndTheirBoldness()
    {
        var result = Arrange("a<color=#ff0000>b</color>", TextAlignment.UpperLeft, true, 1f, bold: true, colour: new Color(0f, 0f, 1f));

        var runs = result.Lines.Single().Runs;
        Assert.Equal([new Color(0f, 0f, 1f), new Color(1f, 0f, 0f)], runs.Select(r => r.Color));
        Assert.All(runs, r => Assert.True(r.Bold));
        // The first run is one bold character, 12 wide, so the second starts at 10 + 12.
        Assert.Equal(22f, runs[1].X);
    }

    /// <summary>
    /// The world is disposed on return, so callers get only the finished layout and never the
    /// label. Without a colour the label is black.
    /// </summary>
    private static TextLayoutResult Arrange(string text, TextAlignment alignment, bool wrap, float spacing, bool bold = false, Color? colour = null)
    {
        using var world = new TestWorld();
        var label = world.Object("Label").AddComponent<TextLabel>();
        label.Text = text;
        label.Alignment = alignment;
        label.Wrap = wrap;
        label.LineSpacing = spacing;
        label.Bold = bold;
        label.Color = colour ?? Color.Black;
        return TextLayout.Arrange(label, new UiRectangle(10, 20, 100, 100), new FixedAdvanceMeasurer());
    }

    /// <summary>
    /// The invariant culture keeps the numbers in the form of the expected strings under any
    /// regional setting.
    /// </summary>
    private static string Describe(TextLayoutRun run) => string.Create(CultureInfo.InvariantCulture, $"{run.X},{run.Top}:{run.Text}");
}
