/*
 * Checks the rules for chat text as plain values, with no app, scene or socket behind them.
 * ChatLine cleans what a person typed, as a line or as a name, RoomRoster turns the member list
 * into text and back, ChatLog holds the conversation and ChatRateLimit decides which lines pass.
 * ChatRowView.EstimatedLines is the one layout rule among them.
 */
using Bimbles.Character;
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

    /// <summary>
    /// Tabs and line feeds are dropped, not turned into spaces, so in "tab\t \tand" the gap that
    /// remains comes from the plain space between the two tabs.
    /// </summary>
    [Theory]
    [InlineData("x                                                                                [0]: host", "x [0]: host")]
    [InlineData("  lead and trail  ", "lead and trail")]
    [InlineData("no\u00A0\u2003\u3000\u205Fbreak", "no break")]
    [InlineData("tab\t \tand line\n \n", "tab and line")]
    public void RunsOfWhiteSpaceBecomeOneSpaceSoNoLineCanPushTextToTheStartOfAWrap(string line, string expected) =>
        Assert.Equal(expected, ChatLine.Clean(line));

    /// <summary>
    /// Only square brackets go, because "[0]" is how a sender's number is shown; "&lt;b&gt;" stays.
    /// "Bartolomeo Maxim" is 10 + 1 + 5 = 16 units.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("[0] Sara", "0 Sara")]
    [InlineData("Ma\u202Eria\u200B<b>", "Maria<b>")]
    [InlineData("Bartolomeo Maximiliano", "Bartolomeo Maxim")]
    [InlineData("   ", "")]
    public void ANameIsCleanedLikeALineLosesTheMarksBracketsAndKeepsSixteenUnits(string name, string expected) =>
        Assert.Equal(expected, ChatLine.CleanName(name));

    [Fact]
    public void TheRoomsListReadsBackWhatWasWrittenAndDropsWhatIsNotAMember()
    {
        var members = new[] { new RoomMember(0, "Sara", BimbleProperties.Bimbles.pink), new RoomMember(2, "Leo", BimbleProperties.Bimbles.blue) };
        Assert.Equal(members, RoomRoster.Read(RoomRoster.Write(members)));

        // Fields are number, Bimble and name. The first line to claim number 0 keeps it, 7 matches
        // no Bimble, and -1 is no member number.
        var forged = "0\t1\tSara\n0\t2\tFake host\n3\t7\tNo Bimble\n-1\t0\tMinus\nnot a line\n4\t0\t[0]\u202E Eve\t\n5\t0\tEve";
        Assert.Equal([new RoomMember(0, "Sara", BimbleProperties.Bimbles.pink), new RoomMember(5, "Eve", BimbleProperties.Bimbles.blue)], RoomRoster.Read(forged));
    }

    /// <summary>
    /// "aaaa bbbb" takes 9 units and fits; " cccc" would make it 14, so it wraps. A word of 25
    /// letters has no space to break at and fills 10 + 10 + 5.
    /// </summary>
    [Theory]
    [InlineData("hola", 1)]
    [InlineData("", 1)]
    [InlineData("aaaa bbbb", 1)]
    [InlineData("aaaa bbbb cccc", 2)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaa", 3)]
    public void ARowIsAsTallAsItsTextWrappedAtSpacesWouldBe(string text, int lines) =>
        // Ten units a line: 58 units wide at size 10 holds ten letters (an average letter is 0.58 of the size).
        Assert.Equal(lines, ChatRowView.EstimatedLines(text, 58f, 10f));

    [Fact]
    public void ALineIsCutAt256UnitsWithoutSplittingAPair()
    {
        Assert.Equal(new string('x', 256), ChatLine.Clean(new string('x', 300)));

        // The pair would take units 256 and 257, so both halves go and 255 units remain.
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

        // Every appended line begins with a line feed, so the first piece of the split is empty
        // and skipped.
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
        // Refused lines do not use up the limit: the last came at 0.95 s, yet a line passes at 1.2
        // s.
        Assert.True(limit.TryPass(1.2, out _));
    }
}
