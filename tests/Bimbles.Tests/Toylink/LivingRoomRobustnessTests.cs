/*
 * Holds the link to its floors in living room conditions, through the measuring and asserting
 * shared in RobustnessTableTests.Holds. A miss is tolerated down to the row's floor, a wrong
 * command not at all.
 */
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

/// <summary>The robustness table's rows in a living room: the toy 0.5 to 3 m from the speaker, quiet or under pink noise.</summary>
public class LivingRoomRobustnessTests(ITestOutputHelper output)
{
    /// <summary>
    /// Three seeds of 30 commands make 90 sends a row, so a floor of 0.96 needs 87 right and 0.80
    /// needs 72.
    /// </summary>
    [Theory]
    [InlineData("living room 0.5 m, quiet", 1.00)]
    [InlineData("living room 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 0.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("living room 1.5 m, quiet", 1.00)]
    [InlineData("living room 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 1.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("living room 3.0 m, quiet", 0.96)]
    [InlineData("living room 3.0 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("living room 3.0 m, roll-off -25 dB, pink 0 dB in band", 0.80)]
    [InlineData("living room 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("living room 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 1.00)]
    public void CommandsAcrossTheRoomAreHeardRightAndNeverWrong(string condition, double leastRight) =>
        RobustnessTableTests.Holds(condition, leastRight, output);
}
