/*
 * Tests WavFile.Write, which saves a complete sample array at once, in float and 16-bit form.
 * Results are checked by reading the file back with WavFile.Read, by decoding the raw bytes, or by
 * listing the temporary folder to see which files were left.
 */
using System.Buffers.Binary;
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public sealed class WavWriteTests : IDisposable
{
    private readonly TempFolder directory = new();

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// The float rows demand exact equality. The 16-bit rows allow one full step, because 1.0 is
    /// stored as 32767 and reads back as 32767/32768.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Float32, 2, 48000, 0f)]
    [InlineData(WavSampleFormat.Float32, 1, 44100, 0f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 48000, 1 / 32768f)]
    [InlineData(WavSampleFormat.Pcm16, 1, 22050, 1 / 32768f)]
    public void RoundTripsWithinTheFormatsPrecision(WavSampleFormat format, int channels, int sampleRate, float tolerance)
    {
        // The noise is followed by edge values: full scale, beyond full scale, a value far below
        // one 16-bit step, and negative zero.
        float[] samples = [.. TestSignals.Noise(channels * 5000, seed: 4), 1f, -1f, 1.5f, -2f, 1e-9f, -0f];
        // Integer division drops a partial frame; seven samples in stereo would become six.
        samples = samples[..(samples.Length / channels * channels)];
        var path = directory.File("round-trip.wav");

        WavFile.Write(path, samples, sampleRate, channels, format);
        var wav = WavFile.Read(path);

        Assert.Equal(sampleRate, wav.SampleRate);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(samples.Length / channels, wav.FrameCount);
        for (var i = 0; i < samples.Length; i++)
        {
            // Only the integer format clamps; float keeps the headroom above full scale.
            var expected = format == WavSampleFormat.Pcm16 ? Math.Clamp(samples[i], -1f, 1f) : samples[i];
            Assert.Equal(expected, wav.Samples[i], tolerance);
        }
    }

    [Fact]
    public void Pcm16RoundsToTheNearestStepAndClampsAtFullScale()
    {
        var path = directory.File("steps.wav");
        var step = 1 / 32768f;

        // NaN has no nearest step and must come out as 0. The eight samples make four stereo
        // frames.
        WavFile.Write(path, [1.4f * step, 1.6f * step, -1.6f * step, 1f, -1f, 3f, float.NaN, 0f], 8000, 2, WavSampleFormat.Pcm16);

        // The samples start after 44 bytes: 12 of RIFF header, 24 of fmt chunk and 8 of data chunk
        // header. Comparing the whole remainder also proves that nothing follows them.
        var data = File.ReadAllBytes(path).AsSpan(44);
        var values = new short[data.Length / 2];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        }

        Assert.Equal([1, 2, -2, 32767, -32768, 32767, 0, 0], values);
    }

    [Fact]
    public void ReplacesAnExistingFileAndLeavesNothingElseBehind()
    {
        var path = directory.File("out.wav");
        File.WriteAllText(path, "an older file");

        WavFile.Write(path, [0.25f, -0.25f], 48000, 2, WavSampleFormat.Float32);

        Assert.Equal([0.25f, -0.25f], WavFile.Read(path).Samples);
        // The listing would reveal a leftover temporary file.
        Assert.Equal([path], Directory.GetFiles(directory.Path));
    }

    /// <summary>
    /// The rows are a partial stereo frame, no channels and a zero sample rate.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 48000)]
    [InlineData(2, 0, 48000)]
    [InlineData(2, 2, 0)]
    public void RejectsALayoutThatCannotBeWritten(int sampleCount, int channels, int sampleRate)
    {
        var path = directory.File("bad.wav");

        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(
            () => WavFile.Write(path, new float[sampleCount], sampleRate, channels, WavSampleFormat.Float32));
        // Naming a path creates nothing, so an empty folder shows that the refused write left no
        // file.
        Assert.Empty(Directory.GetFiles(directory.Path));
    }
}
