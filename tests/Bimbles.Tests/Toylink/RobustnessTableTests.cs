using Bimbles.Tests.Channel;
using Xunit.Abstractions;

namespace Bimbles.Tests.Toylink;

public class RobustnessTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Least share heard right, per condition of the table (three seeds of all 30 commands); no condition may ever
    /// give a wrong command. The rooms' rows, in a class for each room, hold what the code holds now.
    /// </summary>
    [Theory]
    [InlineData("clean", 1.00)]
    [InlineData("white noise -10 dB broadband", 1.00)]
    [InlineData("white noise -16 dB broadband", 1.00)]
    [InlineData("white noise +10 dB over the clip in band", 0.88)]
    [InlineData("pink noise 0 dB in band", 1.00)]
    [InlineData("music at clip level", 1.00)]
    [InlineData("babble at clip level", 1.00)]
    [InlineData("level -30 dB", 1.00)]
    [InlineData("level +12 dB, clipped", 1.00)]
    [InlineData("room 0.6 s, direct -6 dB", 1.00)]
    [InlineData("room 0.8 s, direct -10 dB", 1.00)]
    [InlineData("room 1.0 s, direct -10 dB", 1.00)]
    [InlineData("room 1.0 s, direct -10 dB, pink -10 dB in band", 0.84)]
    [InlineData("roll-off -30 dB at 19 kHz, pink -10 dB in band", 1.00)]
    [InlineData("clock -0.5 %", 1.00)]
    [InlineData("clock +0.5 %", 1.00)]
    [InlineData("clock -2 %", 1.00)]
    [InlineData("clock +2 %", 1.00)]
    [InlineData("clock +0.5 %, room 0.6 s, roll-off -20 dB, pink -10 dB", 1.00)]
    public void CommandsThroughTheChannelAreHeardRightAndNeverWrong(string condition, double leastRight) =>
        Holds(condition, leastRight, output);

    /// <summary>
    /// Trials where, once a command has been heard, a clip read askew at a clock a tone or two off (or early, over
    /// the pause before it) fits another command at 0.44–0.48 with its tones well out of the noise: a reading below
    /// the full fit is taken only at the toy's own clock, so nothing wrong may be taken.
    /// </summary>
    [Theory]
    [InlineData("white noise +10 dB over the clip in band", 10)]
    [InlineData("bedroom 1.5 m, roll-off -25 dB, pink 0 dB in band", 13)]
    [InlineData("kitchen 1.5 m, roll-off -25 dB, pink 0 dB in band", 18)]
    [InlineData("living room 3.0 m, roll-off -25 dB, pink 0 dB in band", 20)]
    [InlineData("roll-off -30 dB at 19 kHz, pink -10 dB in band as played", 12)]
    public void AWeakReadingAtAnotherClockIsNotTaken(string condition, int seed) => NothingWrong(condition, seed, output);

    /// <summary>
    /// Trials where a kitchen's notches make a clip at the toy's clock and its true start lead another command by
    /// 1.0–1.2: even at the toy's clock a lead that small is not enough, so nothing wrong may be taken.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    public void AClipAtTheToysClockNeedsALeadOfItsOwn(int seed) =>
        NothingWrong("kitchen 3.0 m, roll-off -25 dB, pink 0 dB in band", seed, output);

    /// <summary>
    /// Noise set against the clip is set against each codec's own clip: a codec whose clips play 20 dB quieter meets
    /// noise 20 dB quieter, and hears just what the app's own codec hears, so two codecs compare fairly.
    /// </summary>
    [Fact]
    public void EachCodecMeetsNoiseSetAgainstItsOwnClip()
    {
        var quiet = LinkCodec.Current with { Name = "quiet", Encode = c => [.. LinkCodec.Current.Encode(c).Select(x => 0.1f * x)] };
        var condition = RobustnessTable.Condition("pink noise 0 dB in band");
        Assert.Equal(RobustnessTable.Measure(condition, seeds: 1).Right, RobustnessTable.Measure(condition, codec: quiet, seeds: 1).Right);
    }

    private static void NothingWrong(string condition, int seed, ITestOutputHelper output)
    {
        var row = RobustnessTable.Measure(RobustnessTable.Condition(condition), seeds: 1, firstSeed: seed);
        output.WriteLine(RobustnessTable.Format([row]));

        Assert.Equal(0, row.Wrong);
    }

    /// <summary>
    /// One row of the table measured and held to its floor. The rooms' rows sit in a class for each
    /// room, so the test runner measures the rooms side by side rather than one row after another.
    /// </summary>
    internal static void Holds(string condition, double leastRight, ITestOutputHelper output)
    {
        var row = RobustnessTable.Measure(RobustnessTable.Condition(condition));
        output.WriteLine(RobustnessTable.Format([row]));

        Assert.Equal(0, row.Wrong);
        Assert.True(row.RightShare >= leastRight, $"{row.Right} of {row.Sent} right");
    }
}
