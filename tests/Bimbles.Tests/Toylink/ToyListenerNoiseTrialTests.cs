/*
 * Measures how often a command gets through interference, over 600 seeded trials per condition.
 * Each trial sends one command and is sorted as right, wrong or neither; a clip that is not heard
 * at all is neither. The share of right trials must reach the condition's limit, while a single
 * wrong one fails the test. Printing comes before the asserts so that the misses can be studied.
 */
using Bimbles.Tests.Support;
using Xunit.Abstractions;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class ToyListenerNoiseTrialTests(ITestOutputHelper output)
{
    /// <summary>
    /// The count of 30 commands is written out in the loop below and must follow the enum if that
    /// changes.
    /// </summary>
    private const int TrialsPerCommand = 20;

    /// <summary>Least share of 30 × 20 trials heard right, each within 5 ms of its true start.</summary>
    [Theory]
    [InlineData(LinkCondition.WhiteNoiseMinus10Db, 1.00)]
    [InlineData(LinkCondition.WhiteNoiseMinus16Db, 0.95)]
    [InlineData(LinkCondition.WhiteNoiseMinus20Db, 0.50)]
    [InlineData(LinkCondition.Music, 1.00)]
    [InlineData(LinkCondition.Babble, 1.00)]
    [InlineData(LinkCondition.RoomEcho, 1.00)]
    [InlineData(LinkCondition.ClockFast500Ppm, 1.00)]
    public void TrialsUnderInterferenceAreHeardOftenEnoughAndNeverAsAnotherCommand(LinkCondition condition, double leastRate)
    {
        var outcomes = Enumerable.Range(0, 30 * TrialsPerCommand).AsParallel().Select(trial =>
        {
            var command = (Ultrasounds)(trial % 30);
            // Trials stay below 10,000, so conditions don't share seeds. With a condition value of
            // 0, trial 31 gives seed 245,489 and offset 735.
            var seed = 7919 * (trial + (10_000 * (int)condition));
            var offset = 1 + (seed % 999);
            var heard = LinkTrial.Single(command, offset, condition, seed);
            var right = heard.Count(h => h.Command == command && Math.Abs(h.StartSeconds - ((double)offset / LinkTrial.Rate)) < 0.005);
            var detail = $"{command}@{offset}: " + string.Join(", ", heard.Select(h => $"{h.Command} {1000 * (h.StartSeconds - ((double)offset / LinkTrial.Rate)):F2} ms"));
            // Another command, or the same one twice, is wrong; the right one heard with its start off is only not right.
            var wrong = heard.Count(h => h.Command != command) + Math.Max(0, heard.Count(h => h.Command == command) - 1);
            // Two hearings of the right command make the trial not right and add one to wrong.
            return (Right: right == 1 && heard.Count == 1, Wrong: wrong, Detail: detail);
        }).ToList();

        // Of 600 trials, a limit of 0.95 allows 30 misses. The cast keeps the division from
        // dropping the fraction.
        var rate = outcomes.Count(o => o.Right) / (double)outcomes.Count;
        var wrong = outcomes.Sum(o => o.Wrong);
        output.WriteLine($"{condition}: {rate:P1} of {outcomes.Count} heard right, {wrong} wrong or extra (first misses below)");
        foreach (var o in outcomes.Where(o => o.Wrong > 0 || !o.Right).Take(40))
        {
            output.WriteLine(o.Detail);
        }

        Assert.Equal(0, wrong);
        Assert.True(rate >= leastRate, $"{rate:P1} heard right");
    }
}
