using System.Buffers.Binary;
using System.Text;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// Parses a RIFF WAVE stream: finds the fmt and data chunks in whatever order they come, skips every
/// other chunk (with the pad byte that follows an odd-sized one) and converts the samples to float.
/// Any problem is an <see cref="InvalidDataException"/> with one sentence saying what is wrong.
/// </summary>
internal static class WavReader
{
    private const int MinFmtSize = 16;
    private const int ExtensibleFmtSize = 40;

    // The GUID that every WAVE_FORMAT_EXTENSIBLE sub-format shares after its leading format tag.
    private static ReadOnlySpan<byte> SubFormatSuffix =>
        [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    public static WavData Read(Stream stream)
    {
        var (format, dataBytes) = ReadHeader(stream);
        return ReadSamples(stream, format, dataBytes);
    }

    /// <summary>Reads the chunks up to the samples and leaves the stream at the first sample byte.</summary>
    public static (WavFormat Format, long DataBytes) ReadHeader(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        var riffLength = stream.ReadAtLeast(riff, riff.Length, throwOnEndOfStream: false);
        if (riffLength < 4 || !riff[..4].SequenceEqual("RIFF"u8))
        {
            throw new InvalidDataException("not a WAV file: no RIFF header");
        }

        if (riffLength < 12 || !riff[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file: the RIFF form type is not WAVE");
        }

        WavFormat? format = null;
        long dataStart = -1, dataBytes = 0;
        Span<byte> chunkHeader = stackalloc byte[8];
        while ((format is null || dataStart < 0)
            && stream.ReadAtLeast(chunkHeader, 8, throwOnEndOfStream: false) == 8)
        {
            var id = chunkHeader[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            var start = stream.Position;
            if (start + size > stream.Length)
            {
                throw new InvalidDataException($"WAV file is truncated: the '{Printable(id)}' chunk runs past its end");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataStart = start;
                dataBytes = size;
            }

            // A chunk of odd size is followed by a pad byte, which a file's last chunk may lack.
            stream.Position = Math.Min(start + size + (size & 1), stream.Length);
        }

        if (format is not { } found)
        {
            throw new InvalidDataException("WAV file has no fmt chunk");
        }

        if (dataStart < 0)
        {
            throw new InvalidDataException("WAV file has no data chunk");
        }

        stream.Position = dataStart;
        return (found, dataBytes);
    }

    private static WavFormat ReadFormat(Stream stream, long size)
    {
        if (size < MinFmtSize)
        {
            throw new InvalidDataException($"WAV fmt chunk is {size} bytes, too short to describe the samples");
        }

        Span<byte> fmt = stackalloc byte[ExtensibleFmtSize];
        fmt = fmt[..(int)Math.Min(size, ExtensibleFmtSize)];
        stream.ReadExactly(fmt);
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == WavSampleCodec.ExtensibleTag)
        {
            if (fmt.Length < ExtensibleFmtSize || !fmt[26..].SequenceEqual(SubFormatSuffix))
            {
                throw new InvalidDataException("WAV extensible format chunk has no recognisable sub-format");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        if (!WavSampleCodec.CanDecode(tag, bits))
        {
            throw new InvalidDataException($"unsupported WAV encoding: format {tag} with {bits} bits per sample");
        }

        if (channels == 0 || sampleRate is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"WAV fmt chunk is corrupt: {channels} channels at {sampleRate} Hz");
        }

        // The same bound as writing: beyond it a frame's size overflows the readers' block arithmetic.
        if (channels > WavHeader.MaxChannels)
        {
            throw new InvalidDataException($"WAV fmt chunk claims {channels} channels, more than the {WavHeader.MaxChannels} a WAV file can have");
        }

        return new WavFormat(tag, channels, (int)sampleRate, bits);
    }

    private static WavData ReadSamples(Stream stream, WavFormat format, long dataBytes)
    {
        var bytesPerSample = format.BitsPerSample / 8;
        var frameBytes = bytesPerSample * format.Channels;

        // A partial frame at the end cannot be played, so it is dropped rather than failing the whole file.
        var sampleCount = dataBytes / frameBytes * format.Channels;
        if (sampleCount > Array.MaxLength)
        {
            throw new InvalidDataException($"WAV file holds {sampleCount} samples, more than can be loaded at once");
        }

        var samples = new float[sampleCount];
        var buffer = new byte[bytesPerSample * 16384];
        for (var done = 0; done < samples.Length;)
        {
            var count = Math.Min(samples.Length - done, buffer.Length / bytesPerSample);
            var bytes = buffer.AsSpan(0, count * bytesPerSample);
            stream.ReadExactly(bytes);
            WavSampleCodec.Decode(bytes, samples.AsSpan(done, count), format.Tag, format.BitsPerSample);
            done += count;
        }

        return new WavData(samples, format.SampleRate, format.Channels);
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        var text = Encoding.ASCII.GetString(id).ToCharArray();
        for (var i = 0; i < text.Length; i++)
        {
            text[i] = char.IsAsciiLetterOrDigit(text[i]) || text[i] == ' ' ? text[i] : '?';
        }

        return new string(text);
    }

    internal readonly record struct WavFormat(ushort Tag, int Channels, int SampleRate, int BitsPerSample);
}
