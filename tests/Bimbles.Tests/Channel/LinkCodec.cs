using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Channel;

/// <summary>A way of making the commands' clips and of hearing them back, so that two versions can be measured side by side.</summary>
public sealed record LinkCodec(string Name, Func<Ultrasounds, float[]> Encode, Func<float[], IReadOnlyList<HeardCommand>> Listen)
{
    /// <summary>The app's own encoder and listener, fed in 60 fps blocks as the virtual toy is.</summary>
    public static LinkCodec Current { get; } = new($"v{ToyLinkCode.Version}", ToyLinkEncoder.Encode, sound =>
    {
        var listener = new ToyListener(ChannelSimulator.Rate);
        for (var i = 0; i < sound.Length; i += 800)
        {
            listener.Feed(sound.AsSpan(i, Math.Min(800, sound.Length - i)));
        }

        listener.Finish();
        return listener.Commands;
    });

    public override string ToString() => Name;
}
