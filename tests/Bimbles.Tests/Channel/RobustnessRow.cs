namespace Bimbles.Tests.Channel;

/// <summary>What became of the commands sent through one condition.</summary>
public sealed record RobustnessRow(ChannelCondition Condition, int Sent, int Right, int Wrong, int Missed)
{
    public double RightShare => (double)Right / Sent;
}
