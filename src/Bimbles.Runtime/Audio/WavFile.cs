namespace Bimbles.Runtime.Audio;

/// <summary>Whole-file WAV reading and writing; see <see cref="WavStreamWriter"/> for long recordings.</summary>
public static class WavFile
{
    /// <summary>
    /// Writes the samples as a WAV file. The file is written beside the target under a temporary name and
    /// then moved over it, so a crash never leaves a half-written file where a good one was.
    /// </summary>
    public static void Write(
        string path, ReadOnlySpan<float> interleaved, int sampleRate, int channels, WavSampleFormat format)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        WavHeader.ValidateLayout(sampleRate, channels);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException(
                $"{interleaved.Length} samples do not make whole frames of {channels} channels.", nameof(interleaved));
        }

        var dataBytes = (long)interleaved.Length * WavSampleCodec.BytesPerSample(format);
        if (dataBytes > WavHeader.MaxDataBytes(format))
        {
            throw new ArgumentException("The samples are too many for one WAV file.", nameof(interleaved));
        }

        var target = Path.GetFullPath(path);
        var temporary = Path.Combine(
            Path.GetDirectoryName(target) ?? ".", $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Span<byte> buffer = stackalloc byte[8192];
                WavHeader.Write(buffer, format, sampleRate, channels, dataBytes);
                stream.Write(buffer[..WavHeader.Size(format)]);
                for (var rest = interleaved; !rest.IsEmpty;)
                {
                    var count = WavSampleCodec.Encode(rest, buffer, format);
                    stream.Write(buffer[..(count * WavSampleCodec.BytesPerSample(format))]);
                    rest = rest[count..];
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Reads 8/16/24/32-bit PCM and 32/64-bit float, plain or extensible.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file, or is truncated or corrupt.</exception>
    public static WavData Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var stream = new FileStream(
            path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 65536, FileOptions.SequentialScan);
        return WavReader.Read(stream);
    }
}
