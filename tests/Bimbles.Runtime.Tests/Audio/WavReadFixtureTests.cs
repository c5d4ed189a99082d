/*
 * Checks how WavFile.Read turns well-formed but varied WAV layouts into float samples. The tests
 * build bytes with WavFixture and pass them through the private Read helper, which goes by way of
 * a real file in a temporary folder.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public sealed class WavReadFixtureTests : IDisposable
{
    private readonly TempFolder directory = new();

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Columns are format tag, bits per sample, little-endian data and expected samples. Integers
    /// are divided by half their range, and 8-bit data is unsigned around 128, so 0xC0 gives (192 -
    /// 128) / 128 = 0.5. Float data isn't clamped, hence -1.5. Rows need an even sample count
    /// because they are read as stereo.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float[]> Encodings => new()
    {
        { 1, 8, [0x00, 0x80, 0xFF, 0xC0], [-1f, 0f, 127 / 128f, 0.5f] },
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x40, 0xFF, 0xFF], [-1f, 32767 / 32768f, 0.5f, -1 / 32768f] },
        { 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F, 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF], [-1f, 8388607 / 8388608f, 0.5f, -1 / 8388608f] },
        { 1, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x40, 0x00, 0x00, 0x00, 0xC0, 0, 0, 0, 0], [-1f, 0.5f, -0.5f, 0f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-1.5f)], [0.25f, -1.5f] },
        { 3, 64, [.. BitConverter.GetBytes(0.125), .. BitConverter.GetBytes(-0.75)], [0.125f, -0.75f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void DecodesEachEncodingPlainAndExtensible(ushort tag, int bits, byte[] data, float[] expected)
    {
        var plain = Read(WavFixture.Riff(WavFixture.Fmt(tag, 2, 44100, bits), WavFixture.Chunk("data", data)));
        var extensible = Read(WavFixture.Riff(
            WavFixture.FmtExtensible(tag, 2, 44100, bits, bits), WavFixture.Chunk("data", data)));

        foreach (var wav in new[] { plain, extensible })
        {
            Assert.Equal(expected, wav.Samples);
            Assert.Equal(44100, wav.SampleRate);
            Assert.Equal(2, wav.Channels);
            Assert.Equal(expected.Length / 2, wav.FrameCount);
        }
    }

    [Fact]
    public void ExtensibleSamplesWithFewerValidBitsAreScaledByTheirContainer()
    {
        // The value 0x40000000 divided by 2^31 is 0.5; dividing by the 24-bit range of 2^23 would
        // give 128.
        var wav = Read(WavFixture.Riff(
            WavFixture.FmtExtensible(1, 1, 48000, bits: 32, validBits: 24),
            WavFixture.Chunk("data", [0x00, 0x00, 0x00, 0x40])));

        Assert.Equal([0.5f], wav.Samples);
    }

    [Fact]
    public void SkipsUnknownAndOddSizedChunksInAnyOrder()
    {
        // The three odd-sized bodies carry a pad byte that the reader must step over, or the next
        // chunk header is read one byte off. Data comes before fmt, so its samples can't be
        // decoded when first met.
        var wav = Read(WavFixture.Riff(
            WavFixture.Chunk("LIST", [1, 2, 3]),
            WavFixture.Chunk("data", [0x00, 0x80, 0xFF]),
            WavFixture.Chunk("junk", [9]),
            WavFixture.Fmt(1, 1, 8000, 8),
            WavFixture.Chunk("cue ", [0, 0, 0, 0])));

        Assert.Equal([-1f, 0f, 127 / 128f], wav.Samples);
        Assert.Equal(8000, wav.SampleRate);
    }

    [Fact]
    public void ToleratesAMissingPadByteAfterTheLastChunkAndDropsAPartialFrame()
    {
        // Five bytes at four per frame leave one whole frame and a stray byte, which is also why
        // the body is odd and its pad can be left off.
        var wav = Read(WavFixture.Riff(
            WavFixture.Fmt(1, 2, 8000, 16),
            WavFixture.Chunk("data", [0x00, 0x40, 0x00, 0xC0, 0x01], pad: false)));

        Assert.Equal([0.5f, -0.5f], wav.Samples);
    }

    private WavData Read(byte[] bytes)
    {
        // Successive calls in one test overwrite the same file.
        var path = directory.File("fixture.wav");
        File.WriteAllBytes(path, bytes);
        return WavFile.Read(path);
    }
}
