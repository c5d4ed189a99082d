using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

/// <summary>The robustness table's rows in a kitchen: the toy 0.5 to 3 m from the speaker, quiet or under pink noise.</summary>
public class KitchenRobustnessTests(ITestOutputHelper output)
{
    [Theory]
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
    public void CommandsAcrossTheRoomAreHeardRightAndNeverWrong(string condition, double leastRight) =>
        RobustnessTableTests.Holds(condition, leastRight, output);
}
