/*
 * Checks how the markup in a label's text becomes runs with their own boldness and colour, and
 * which brackets stay ordinary text. Each row parses one string, and Describe writes every run in
 * a short form. The joined string is compared whole, so where runs split or merge counts as much
 * as their style.
 */
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class RichTextParserTests
{
    /// <summary>Runs are written "text/b/#rrggbbaa" (bold and colour only when set), separated by " + ".</summary>
    [Theory]
    [InlineData("plain", false, "plain")]
    [InlineData("", false, "")]
    [InlineData("Niño ¿qué? è", false, "Niño ¿qué? è")]
    [InlineData("a<b>b</b>c", false, "a + b/b + c")]
    [InlineData("<color=#ff0000>r</color>g", false, "r/#ff0000ff + g")]
    [InlineData("<color=#00ff0080>x</color>", false, "x/#00ff0080")]
    [InlineData("<b>a<color=#ff0000>b</color>c</b>", false, "a/b + b/b/#ff0000ff + c/b")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>", false, "a/#ff0000ff + b/#00ff00ff + c/#ff0000ff")]
    [InlineData("<b><b>a</b>b</b>c", false, "ab/b + c")]
    // Crossed tags still pair by kind.
    [InlineData("<b>a<color=#0000ff>b</b>c</color>", false, "a/b + b/b/#0000ffff + c/#0000ffff")]
    // The whole label bold: tags add nothing and the runs merge.
    [InlineData("x<b>y</b>z", true, "xyz/b")]
    // Ordinary text: unknown, unclosed and stray tags, bad colours, lone brackets.
    [InlineData("<i>x</i>", false, "<i>x</i>")]
    [InlineData("<b>abc", false, "<b>abc")]
    [InlineData("abc</b>", false, "abc</b>")]
    [InlineData("<b>a</b></b>", false, "a/b + </b>")]
    [InlineData("<b>a<color=#ff0000>b</b>", false, "a<color=#ff0000>b/b")]
    [InlineData("<color=red>x</color>", false, "<color=red>x</color>")]
    [InlineData("<color=#ff00>x</color>", false, "<color=#ff00>x</color>")]
    [InlineData("<", false, "<")]
    [InlineData("a < b > c", false, "a < b > c")]
    [InlineData("<<b>x</b>>", false, "< + x/b + >")]
    [InlineData("<b", false, "<b")]
    [InlineData("<>", false, "<>")]
    public void TagsBecomeRunsAndEverythingElseStaysText(string text, bool baseBold, string expected)
    {
        // A tag works only as part of a pair. In "<b>a</b></b>" the second closing tag has no
        // partner and becomes a plain run, while an unclosed colour inside a bold pair stays as
        // bold text.
        var runs = RichTextParser.Parse(text, baseBold);

        Assert.Equal(expected, string.Join(" + ", runs.Select(Describe)));
    }

    private static string Describe(RichTextRun run)
    {
        var s = run.Text;
        if (run.Bold)
        {
            s += "/b";
        }

        // The colour is null where no colour tag applies, so nothing is written for it. Boldness
        // comes first, as in "b/b/#ff0000ff".
        if (run.Color is { } c)
        {
            s += $"/#{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}";
        }

        return s;
    }

    /// <summary>
    /// Turns a channel from 0 to 1 into two hex digits. Rounding matters: 0x80 is stored as 128 /
    /// 255, and a product slightly under 128 would be cut to 7f.
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255f)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);
}
