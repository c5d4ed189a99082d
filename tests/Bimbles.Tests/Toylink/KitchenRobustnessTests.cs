using Bimbles.Tests.Channel;
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

/// <summary>The robustness table's rows in a kitchen: the toy 0.5 to 3 m from the speaker, quiet or under pink noise.</summary>
public class KitchenRobustnessTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("kitchen 0.5 m, quiet", 1.00)]
    [InlineData("kitchen 0.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 0.5 m, roll-off -25 dB, pink 0 dB in band", 0.93)]
    [InlineData("kitchen 1.5 m, quiet", 1.00)]
    [InlineData("kitchen 1.5 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 1.5 m, roll-off -25 dB, pink 0 dB in band", 0.94)]
    [InlineData("kitchen 3.0 m, quiet", 1.00)]
    [InlineData("kitchen 3.0 m, roll-off -25 dB, quiet", 1.00)]
    [InlineData("kitchen 3.0 m, roll-off -25 dB, pink 0 dB in band", 0.85)]
    [InlineData("kitchen 1.5 m behind a sofa's edge, quiet", 1.00)]
    [InlineData("kitchen 1.5 m behind a sofa's edge, roll-off -25 dB, quiet", 1.00)]
    public void CommandsAcrossTheRoomAreHeardRightAndNeverWrong(string condition, double leastRight) =>
        RobustnessTableTests.Holds(condition, leastRight, output);

    /// <summary>
    /// A trial where the room puts the clip's tones in notches, so that it fits another command nearly as well as its
    /// own over a run of starts, and leads with that other command at a few of them: nothing wrong may be taken.
    /// </summary>
    [Fact]
    public void AClipThatFitsTwoCommandsNearlyAlikeIsNotTakenForEither()
    {
        var row = RobustnessTable.Measure(
            RobustnessTable.Condition("kitchen 0.5 m, roll-off -25 dB, pink 0 dB in band"), seeds: 1, firstSeed: 26);
        output.WriteLine(RobustnessTable.Format([row]));

        Assert.Equal(0, row.Wrong);
    }

    /// <summary>
    /// Trials where the clip, read most of a slot late, fits another command once what its tones held in the slot
    /// after is counted, though two of that command's slots stay nearly empty: nothing wrong may be taken.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void AClipReadASlotLateIsNotTakenForACommandWithGaps(int seed)
    {
        var row = RobustnessTable.Measure(
            RobustnessTable.Condition("kitchen 3.0 m, roll-off -25 dB, pink 0 dB in band"), seeds: 1, firstSeed: seed);
        output.WriteLine(RobustnessTable.Format([row]));

        Assert.Equal(0, row.Wrong);
    }
}
