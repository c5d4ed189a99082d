using Bimbles.Desktop.Rendering;

namespace Bimbles.Desktop.Tests;

public sealed class MipChainTests
{
    [Fact]
    public void EachLevelFollowsTheOneAboveAndAveragesItsTexelsByTheirAlpha()
    {
        // A 4x2 picture: the left 2x2 block half opaque red, half clear; the right block opaque blue.
        byte[] red = [255, 0, 0, 255], clear = [0, 255, 0, 0], blue = [0, 0, 255, 255];
        byte[] picture = [.. red, .. clear, .. blue, .. blue, .. clear, .. red, .. blue, .. blue];
        var chain = new byte[MipChain.Length(4, 2)];

        var levels = MipChain.Build(picture, 4, 2, chain);

        Assert.Equal(3, levels);
        Assert.Equal((4 * 2 * 4) + (2 * 1 * 4) + (1 * 1 * 4), chain.Length);
        Assert.Equal(picture, chain[..32]);
        // A clear texel's colour never darkens or tints its opaque neighbours.
        Assert.Equal([255, 0, 0, 128, 0, 0, 255, 255], chain[32..40]);
        Assert.Equal([85, 0, 170, 192], chain[40..44]);
    }

    [Fact]
    public void ABufferOfAnotherSizeIsRefused()
    {
        var picture = new byte[2 * 2 * 4];

        Assert.Throws<ArgumentException>(() => MipChain.Build(picture, 2, 2, new byte[(int)MipChain.Length(2, 2) - 4]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(picture.AsSpan(4), 2, 2, new byte[MipChain.Length(2, 2)]));
    }
}
