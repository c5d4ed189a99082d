using Bimbles.Lobby;

namespace Bimbles.Tests.Lobby;

public class ChatTextTests
{
    [Theory]
    [InlineData("hola", "hola")]
    [InlineData("a\u202Eevil\u202C b", "aevil b")]
    [InlineData("zero\u200Bwidth\u200D\uFEFFjoin\u2066ed\u2069", "zerowidthjoined")]
    [InlineData("tab\tand\nline\u0007", "tabandline")]
    [InlineData("<b>kept</b> as typed", "<b>kept</b> as typed")]
    public void ALineKeepsWhatCanBeSeenAndDropsWhatHidesOrReordersText(string line, string expected) =>
        Assert.Equal(expected, ChatLine.Clean(line));

    [Fact]
    public void ALineIsCutAt256UnitsWithoutSplittingAPair()
    {
        Assert.Equal(new string('x', 256), ChatLine.Clean(new string('x', 300)));

        var pairAtTheEdge = new string('x', 255) + "\uD83D\uDE00" + "tail";
        Assert.Equal(new string('x', 255), ChatLine.Clean(pairAtTheEdge));

        var pairInside = new string('x', 254) + "\uD83D\uDE00" + "tail";
        Assert.Equal(new string('x', 254) + "\uD83D\uDE00", ChatLine.Clean(pairInside));

        Assert.Equal("lone halfves", ChatLine.Clean("lone \uD83D half\uDE00ves"));
    }

    [Fact]
    public void TheConversationKeepsItsLast200Lines()
    {
        var conversation = string.Empty;
        for (var i = 1; i <= 205; i++)
        {
            conversation = ChatLog.Append(conversation, "\n[1]: line " + i);
        }

        var lines = conversation.Split('\n')[1..];
        Assert.Equal(200, lines.Length);
        Assert.Equal("[1]: line 6", lines[0]);
        Assert.Equal("[1]: line 205", lines[^1]);
    }

    [Fact]
    public void AtMostFiveLinesPassInAnySecondAndAFloodAsksForOneWarning()
    {
        var limit = new ChatRateLimit();
        var passed = 0;
        var warnings = 0;
        for (var i = 0; i < 20; i++)
        {
            passed += limit.TryPass(i * 0.05, out var warn) ? 1 : 0;
            warnings += warn ? 1 : 0;
        }

        // 20 lines over 0.95 s: the first five pass; the flood is warned about once.
        Assert.Equal(5, passed);
        Assert.Equal(1, warnings);
        Assert.True(limit.TryPass(1.2, out _));
    }
}
