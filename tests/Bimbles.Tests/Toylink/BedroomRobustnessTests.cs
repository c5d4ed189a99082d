/*
 * Holds the link to its floors in bedroom conditions. Each row goes to RobustnessTableTests.Holds,
 * which measures the named condition, writes the result to the test output, and fails on a single
 * wrong command or on a right share below the floor.
 */
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

/// <summary>The robustness table's rows in a bedroom: the toy 0.5 to 3 m from the speaker, quiet or under pink noise.</summary>
public class BedroomRobustnessTests(ITestOutputHelper output)
{
    /// <summary>
    /// The text is looked up by RobustnessTable.Condition, so it must match a name there. A floor
    /// of 1.00 leaves no room for one miss.
    /// </summary>
    [Theory]
    [InlineData("bedroom 0.5 m, quiet", 1.00)]
    [InlineData("bedroom 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 0.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("bedroom 1.5 m, quiet", 1.00)]
    [InlineData("bedroom 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 1.5 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("bedroom 3.0 m, quiet", 1.00)]
    [InlineData("bedroom 3.0 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("bedroom 3.0 m, roll-off -25 dB, pink 0 dB in band", 1.00)]
    [InlineData("bedroom 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("bedroom 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 1.00)]
    public void CommandsAcrossTheRoomAreHeardRightAndNeverWrong(string condition, double leastRight) =>
        RobustnessTableTests.Holds(condition, leastRight, output);
}
