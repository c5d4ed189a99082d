using Bimbles.Runtime.Audio;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.TestSupport;

/// <summary>The commands the toy channel sent, in order, as the channel keeps them, and what a toy hears in a recording.</summary>
public static class SentCommands
{
    /// <summary>Every command the channel still keeps, oldest first (a given clip that is none of the table's is left out).</summary>
    public static List<Ultrasounds> Of(UltrasoundsManager channel) => [.. channel.Sent.Select(s => s.Command).OfType<Ultrasounds>()];

    /// <summary>The commands sent after the channel's <see cref="UltrasoundsManager.SendCount"/> was <paramref name="sendCount"/>.</summary>
    public static List<Ultrasounds> Since(UltrasoundsManager channel, int sendCount)
    {
        var after = channel.SendCount - sendCount;
        if (after > channel.Sent.Count)
        {
            throw new InvalidOperationException($"{after} sends since the mark, but the channel keeps only {channel.Sent.Count}");
        }

        return [.. channel.Sent.Skip(channel.Sent.Count - after).Select(s => s.Command).OfType<Ultrasounds>()];
    }

    /// <summary>What the virtual toy hears in a recorded mix, in order.</summary>
    public static List<Ultrasounds> HeardIn(string wavPath)
    {
        var toy = new VirtualToy();
        toy.Feed(WavFile.Read(wavPath).Samples);
        toy.Finish();
        return [.. toy.Heard.Select(h => h.Command)];
    }
}
