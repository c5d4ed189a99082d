using Bimbles.Bench.ToyLink.Previous;
using Bimbles.Tests.Channel;

namespace Bimbles.Bench.ToyLink;

/// <summary>The version before the app's own, kept here so that each change shows its gain and its cost.</summary>
public static class PreviousCodec
{
    public static LinkCodec Codec { get; } = new($"v{PreviousToyLinkCode.Version}", PreviousToyLinkEncoder.Encode, sound =>
    {
        var listener = new PreviousToyListener(ChannelSimulator.Rate);
        for (var i = 0; i < sound.Length; i += 800)
        {
            listener.Feed(sound.AsSpan(i, Math.Min(800, sound.Length - i)));
        }

        listener.Finish();
        return listener.Commands;
    });
}
