/*
 * Sends every command alone through each listed link condition and demands exactly one hearing, of
 * the right command and at the right time. Trials run in parallel, with seed and offset computed
 * from command and condition, so results don't depend on scheduling. Failures are collected as
 * text and asserted together, so one run shows every command that failed.
 */
using Bimbles.Tests.Support;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class ToyListenerConditionTests
{
    /// <summary>
    /// The second value is the allowed error of the start time in seconds, so 0.0003 means 0.3 ms.
    /// </summary>
    public static TheoryData<LinkCondition, double> Conditions => new()
    {
        { LinkCondition.Clean, 0.0003 },
        { LinkCondition.WhiteNoiseMinus10Db, 0.002 },
        { LinkCondition.WhiteNoiseMinus16Db, 0.003 },
        { LinkCondition.Music, 0.001 },
        { LinkCondition.Babble, 0.001 },
        { LinkCondition.RollOff12Db, 0.0005 },
        { LinkCondition.Resampled44100, 0.0005 },
        { LinkCondition.GainMinus30Db, 0.0003 },
        { LinkCondition.ClockSlow500Ppm, 0.001 },
        { LinkCondition.ClockFast500Ppm, 0.001 },
        { LinkCondition.RoomEcho, 0.002 },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void EveryCommandIsHeardOnceAtItsStartAtAnyOffset(LinkCondition condition, double tolerance)
    {
        var failures = Enum.GetValues<Ultrasounds>().AsParallel().Select(command =>
        {
            var seed = (1000 * (int)condition) + (int)command;
            // Spreads the starts over 1 to 999 samples: command value 3 gives 1011 % 999 = 12, so
            // offset 13.
            var offset = 1 + (((int)command * 337) % 999);
            var heard = LinkTrial.Single(command, offset, condition, seed);
            var ok = heard.Count == 1 && heard[0].Command == command
                && Math.Abs(heard[0].StartSeconds - ((double)offset / LinkTrial.Rate)) <= tolerance;
            return ok ? null : $"{command} at {offset}: " + string.Join(", ", heard.Select(h => $"{h.Command} {1000 * (h.StartSeconds - ((double)offset / LinkTrial.Rate)):F3} ms"));
        }).Where(f => f != null).ToList();

        Assert.Empty(failures);
    }
}
