using Bimbles.Tests.Channel;
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

public class RobustnessTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Least share heard right, per condition of the table (three seeds of all 30 commands); no condition may ever
    /// give a wrong command. The rooms' rows hold what the code holds now.
    /// </summary>
    [Theory]
    [InlineData("clean", 1.00)]
    [InlineData("white noise -10 dB broadband", 1.00)]
    [InlineData("white noise -16 dB broadband", 1.00)]
    [InlineData("white noise +10 dB over the clip in band", 0.70)]
    [InlineData("pink noise 0 dB in band", 1.00)]
    [InlineData("music at clip level", 1.00)]
    [InlineData("babble at clip level", 1.00)]
    [InlineData("level -30 dB", 1.00)]
    [InlineData("level +12 dB, clipped", 1.00)]
    [InlineData("room 0.6 s, direct -6 dB", 1.00)]
    [InlineData("room 0.8 s, direct -10 dB", 1.00)]
    [InlineData("room 1.0 s, direct -10 dB", 1.00)]
    [InlineData("room 1.0 s, direct -10 dB, pink -10 dB in band", 0.80)]
    [InlineData("roll-off -30 dB at 19 kHz, pink -10 dB in band", 1.00)]
    [InlineData("clock -0.5 %", 1.00)]
    [InlineData("clock +0.5 %", 1.00)]
    [InlineData("clock -2 %", 1.00)]
    [InlineData("clock +2 %", 1.00)]
    [InlineData("clock +0.5 %, room 0.6 s, roll-off -20 dB, pink -10 dB", 1.00)]
    [InlineData("bedroom 0.5 m, quiet", 1.00)]
    [InlineData("bedroom 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 0.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("bedroom 1.5 m, quiet", 1.00)]
    [InlineData("bedroom 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 1.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("bedroom 3.0 m, quiet", 1.00)]
    [InlineData("bedroom 3.0 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 3.0 m, roll-off -25 dB, pink 0 dB in band", 0.95)]
    [InlineData("bedroom 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("bedroom 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 0.5 m, quiet", 1.00)]
    [InlineData("living room 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 0.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("living room 1.5 m, quiet", 1.00)]
    [InlineData("living room 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 1.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("living room 3.0 m, quiet", 1.00)]
    [InlineData("living room 3.0 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 3.0 m, roll-off -25 dB, pink 0 dB in band", 0.75)]
    [InlineData("living room 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("living room 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 0.5 m, quiet", 1.00)]
    [InlineData("kitchen 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 0.5 m, roll-off -25 dB, pink 0 dB in band", 0.85)]
    [InlineData("kitchen 1.5 m, quiet", 1.00)]
    [InlineData("kitchen 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 1.5 m, roll-off -25 dB, pink 0 dB in band", 0.90)]
    [InlineData("kitchen 3.0 m, quiet", 0.95)]
    [InlineData("kitchen 3.0 m, roll-off -25 dB, quiet", 0.95)]
    [InlineData("kitchen 3.0 m, roll-off -25 dB, pink 0 dB in band", 0.70)]
    [InlineData("kitchen 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("kitchen 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 0.95)]
    public void CommandsThroughTheChannelAreHeardRightAndNeverWrong(string condition, double leastRight)
    {
        var row = RobustnessTable.Measure(RobustnessTable.Condition(condition));
        output.WriteLine(RobustnessTable.Format([row]));

        Assert.Equal(0, row.Wrong);
        Assert.True(row.RightShare >= leastRight, $"{row.Right} of {row.Sent} right");
    }
}
