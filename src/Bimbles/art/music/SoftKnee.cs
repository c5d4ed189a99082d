namespace Bimbles.Art.Music;

/// <summary>
/// Rounds off the few peaks (kick and mallet strikes) that stand far above a song's body, so the body can sit at
/// a healthy level under a low ceiling. Below the knee nothing changes.
/// </summary>
internal static class SoftKnee
{
    public static void Apply(Span<float> channel, double knee, double ceiling)
    {
        var room = ceiling - knee;
        for (var i = 0; i < channel.Length; i++)
        {
            var x = channel[i];
            var size = Math.Abs(x);
            if (size > knee)
            {
                channel[i] = (float)(Math.Sign(x) * (knee + (room * Math.Tanh((size - knee) / room))));
            }
        }
    }
}
