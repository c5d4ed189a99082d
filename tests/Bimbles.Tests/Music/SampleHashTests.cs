using Bimbles.Art.Music;

namespace Bimbles.Tests.Music;

/// <summary>The song cache's check of its files: damage of the kinds a disk or a torn write makes is always seen.</summary>
public class SampleHashTests
{
    [Theory]
    [InlineData(0, 0x01)]
    [InlineData(7, 0x80)] // the top bit of the first word
    [InlineData(4087, 0x80)] // the top bit of the last whole word
    [InlineData(4093, 0x10)] // the last byte, past the last whole word
    public void ChangingAnyOneByteChangesTheHash(int at, int flip)
    {
        var bytes = Enumerable.Range(0, 4094).Select(i => (byte)(i * 37)).ToArray();
        var good = SampleHash.Of(bytes);

        bytes[at] ^= (byte)flip;

        Assert.NotEqual(good, SampleHash.Of(bytes));
    }

    [Fact]
    public void DamageThatCancelsInASimplerHashIsSeen()
    {
        var bytes = new byte[4096];
        var good = SampleHash.Of(bytes);

        // The same top bit flipped in two words cancels out of a plain multiply-and-xor hash.
        bytes[7] ^= 0x80;
        bytes[15] ^= 0x80;
        Assert.NotEqual(good, SampleHash.Of(bytes));

        // A tail of zeros (a torn write) and a shorter file both differ from the whole one.
        var torn = Enumerable.Range(0, 4096).Select(i => (byte)(i + 1)).ToArray();
        var whole = SampleHash.Of(torn);
        Assert.NotEqual(whole, SampleHash.Of(torn.AsSpan(0, 4088)));
        torn.AsSpan(2048).Clear();
        Assert.NotEqual(whole, SampleHash.Of(torn));
    }
}
