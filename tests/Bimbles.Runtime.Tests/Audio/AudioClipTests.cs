/*
 * Checks the sizes a clip derives from its sample array and that its constructor names the
 * argument it refuses.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void DescribesItsLengthAndPrintsItsName()
    {
        // 48000 interleaved values over two channels make 24000 frames, and 24000 / 48000 is half
        // a second.
        var clip = new AudioClip("giggle", new float[2 * 24000], 48000, 2);

        Assert.Equal(24000, clip.FrameCount);
        Assert.Equal(0.5, clip.LengthSeconds);
        Assert.Equal("giggle (AudioClip)", clip.ToString());
        Assert.Equal(1, AudioClip.CreateMono("m", new float[3], 44100).Channels);
    }

    [Theory]
    [InlineData(2, 3, 48000, "channels")]
    [InlineData(2, 0, 48000, "channels")]
    [InlineData(3, 2, 48000, "samples")]
    [InlineData(0, 1, 48000, "samples")]
    [InlineData(4, 2, 0, "sampleRate")]
    [InlineData(4, 2, 1_000_000, "sampleRate")]
    public void RejectsMalformedSamplesWithTheOffendingArgumentNamed(
        int sampleCount, int channels, int sampleRate, string parameter)
    {
        // Assert.Throws accepts only this exact type, not a derived one. Two samples over three
        // channels break both rules, and "channels" must be the one reported.
        var error = Assert.Throws<ArgumentException>(
            () => new AudioClip("bad", new float[sampleCount], sampleRate, channels));

        Assert.Equal(parameter, error.ParamName);
    }
}
