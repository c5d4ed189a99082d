using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// Reads a WAV file's samples a block at a time, as interleaved float, so a recording of any length is
/// read in the same small memory. The header is checked on opening, as <see cref="WavFile.Read"/> does.
/// </summary>
public sealed class WavBlockReader : IDisposable
{
    private readonly Stream stream;
    private readonly WavReader.WavFormat format;
    private readonly int bytesPerSample;
    private readonly byte[] buffer;
    private long bytesLeft;

    /// <exception cref="InvalidDataException">The file is not a WAV file, or is truncated or corrupt.</exception>
    /// <exception cref="NotRegularFileException">It is a folder, FIFO, device or socket.</exception>
    public WavBlockReader(string path, int blockFrames = 8192)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        // Opened through the regular-file check itself, so what is read is what was checked, for every caller.
        stream = RegularFile.OpenRead(path);
        try
        {
            (format, var dataBytes) = WavReader.ReadHeader(stream);
            bytesPerSample = format.BitsPerSample / 8;
            var frameBytes = (long)bytesPerSample * format.Channels;

            // A partial frame at the end cannot be played, so it is dropped rather than failing the whole file.
            bytesLeft = dataBytes / frameBytes * frameBytes;
            buffer = new byte[checked(blockFrames * (int)frameBytes)];
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public int SampleRate => format.SampleRate;

    public int Channels => format.Channels;

    /// <summary>Interleaved samples a block holds at most.</summary>
    public int BlockSamples => buffer.Length / bytesPerSample;

    /// <summary>Fills <paramref name="samples"/> with the next whole frames; 0 at the end of the data.</summary>
    /// <exception cref="EndOfStreamException">The file ends before its data chunk says.</exception>
    public int Read(Span<float> samples)
    {
        var frameBytes = bytesPerSample * format.Channels;
        var frames = (int)Math.Min(Math.Min(samples.Length / format.Channels, buffer.Length / frameBytes), bytesLeft / frameBytes);
        if (frames == 0)
        {
            return 0;
        }

        var bytes = buffer.AsSpan(0, frames * frameBytes);
        stream.ReadExactly(bytes);
        bytesLeft -= bytes.Length;
        var count = frames * format.Channels;
        WavSampleCodec.Decode(bytes, samples[..count], format.Tag, format.BitsPerSample);
        return count;
    }

    public void Dispose() => stream.Dispose();
}
