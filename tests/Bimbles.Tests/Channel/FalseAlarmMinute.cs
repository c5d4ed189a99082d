using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Channel;

/// <summary>
/// A minute of sound with no clip in it, as the false-alarm measures take it: it opens with one command in the
/// clear, so that the listener knows the toy's clock and reads at it as it does in play, and every other command
/// heard is a false alarm. The ten-minute test and the eight-hour benchmark both count through here.
/// </summary>
public static class FalseAlarmMinute
{
    /// <summary>Where the opening command may be heard: within the first half second.</summary>
    private const double OpeningBySeconds = 0.5;

    /// <summary>
    /// The second of sound that opens minute <paramref name="minute"/>: the command a quarter second in, from a toy
    /// whose clock runs 1 % fast in even minutes and 1 % slow in odd ones.
    /// </summary>
    public static float[] Opening(Ultrasounds command, int minute)
    {
        var lead = new float[ChannelSimulator.Rate];
        ToyLinkEncoder.Encode(command).CopyTo(lead.AsSpan(ChannelSimulator.Rate / 4));
        return LinkChannel.Resample(lead, ChannelSimulator.Rate, ChannelSimulator.Rate + (minute % 2 == 0 ? 480 : -480));
    }

    /// <summary>
    /// The false alarms of a minute that <see cref="Opening"/> opened: every command heard but the opening one in its
    /// first half second, and the opening one itself (at no time) unless it was heard exactly once.
    /// </summary>
    public static List<HeardCommand> Alarms(IReadOnlyList<HeardCommand> heard, Ultrasounds opening)
    {
        var alarms = heard.Where(h => !IsOpening(h, opening)).ToList();
        if (heard.Count(h => IsOpening(h, opening)) != 1)
        {
            alarms.Add(new HeardCommand(opening, double.NaN));
        }

        return alarms;
    }

    private static bool IsOpening(HeardCommand heard, Ultrasounds opening) =>
        heard.Command == opening && heard.StartSeconds <= OpeningBySeconds;
}
