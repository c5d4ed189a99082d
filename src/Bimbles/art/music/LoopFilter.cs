namespace Bimbles.Art.Music;

/// <summary>
/// Filters a loop as if it had always been playing: the filter first runs over the loop's tail, so the state it
/// carries into the first sample is the state the last sample leaves, and the seam stays smooth.
/// </summary>
internal static class LoopFilter
{
    private const int WarmUpFrames = 16384;

    public static void Apply(Span<float> channel, Biquad[] chain)
    {
        var warm = Math.Min(WarmUpFrames, channel.Length);
        for (var i = channel.Length - warm; i < channel.Length; i++)
        {
            Run(chain, channel[i]);
        }

        for (var i = 0; i < channel.Length; i++)
        {
            channel[i] = (float)Run(chain, channel[i]);
        }
    }

    private static double Run(Biquad[] chain, double x)
    {
        for (var s = 0; s < chain.Length; s++)
        {
            x = chain[s].Process(x);
        }

        return x;
    }
}
