/*
 * Checks that RichText removes bold, italic and colour tags or turns them into terminal escapes,
 * leaving other angle brackets alone.
 */
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Tests.Platform;

public class RichTextTests
{
    private const string Esc = "\u001b";

    [Theory]
    [InlineData("<b><color=#00ff00>Sending</color></b>", "Sending")]
    [InlineData("Got <i>laugh</i> from <color=#ff0000>toy</color>", "Got laugh from toy")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<size=3>kept</size>", "<size=3>kept</size>")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("plain", "plain")]
    [InlineData("<color='00FF00FF'>LOADING</Color> <B>x</B>", "LOADING x")]
    public void StripRemovesOnlyTheKnownTags(string text, string expected) => Assert.Equal(expected, RichText.Strip(text));

    /// <summary>
    /// A closing tag becomes a full reset, after which styles still open are written again: closing
    /// the colour inside bold gives [0m and then [1m. A tag left open is reset at the end. Colours
    /// turn from hex to decimal, so #102030 becomes 16;32;48.
    /// </summary>
    [Theory]
    [InlineData("<b><color=#00ff00>Sending</color></b>", Esc + "[1m" + Esc + "[38;2;0;255;0mSending" + Esc + "[0m" + Esc + "[1m" + Esc + "[0m")]
    [InlineData("<color=#102030>x</color> y", Esc + "[38;2;16;32;48mx" + Esc + "[0m y")]
    [InlineData("<b>left open", Esc + "[1mleft open" + Esc + "[0m")]
    [InlineData("no tags", "no tags")]
    [InlineData("<color='FF0000FF'>x</Color>", Esc + "[38;2;255;0;0mx" + Esc + "[0m")]
    public void ToAnsiTurnsTagsIntoTerminalEscapes(string text, string expected) => Assert.Equal(expected, RichText.ToAnsi(text));
}
