using System.Buffers.Binary;
using System.Text;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// Lays out the chunks in front of the samples. Float files get the extended fmt chunk and the fact chunk
/// that non-PCM WAV files are meant to carry, so strict readers accept them too.
/// </summary>
internal static class WavHeader
{
    /// <summary>The most channels a file may have, written or read (the extensible format's speaker mask names fewer still).</summary>
    public const int MaxChannels = 64;

    public static int Size(WavSampleFormat format) => format == WavSampleFormat.Float32 ? 58 : 44;

    /// <summary>The most sample bytes the 32-bit RIFF size can describe behind this header.</summary>
    public static long MaxDataBytes(WavSampleFormat format) => uint.MaxValue - (Size(format) - 8);

    public static void ValidateLayout(int sampleRate, int channels)
    {
        if (sampleRate is <= 0 or > AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRate), sampleRate, $"The sample rate must be between 1 and {AudioClip.MaxSampleRate} Hz.");
        }

        if (channels is <= 0 or > MaxChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A WAV file has 1 to {MaxChannels} channels.");
        }
    }

    public static void Write(Span<byte> header, WavSampleFormat format, int sampleRate, int channels, long dataBytes)
    {
        var isFloat = format == WavSampleFormat.Float32;
        var bytesPerSample = WavSampleCodec.BytesPerSample(format);
        var blockAlign = channels * bytesPerSample;
        var size = Size(format);

        var at = 0;
        at = Tag(header, at, "RIFF");
        // Counts everything after the first 8 bytes: 1000 data bytes of 16-bit PCM give 36 + 1000
        // = 1036. Callers keep dataBytes within MaxDataBytes, so the cast loses nothing.
        at = UInt32(header, at, (uint)(size - 8 + dataBytes));
        at = Tag(header, at, "WAVE");
        at = Tag(header, at, "fmt ");
        at = UInt32(header, at, isFloat ? 18u : 16u);
        at = UInt16(header, at, isFloat ? WavSampleCodec.FloatTag : WavSampleCodec.PcmTag);
        at = UInt16(header, at, (ushort)channels);
        at = UInt32(header, at, (uint)sampleRate);
        at = UInt32(header, at, (uint)(sampleRate * blockAlign));
        at = UInt16(header, at, (ushort)blockAlign);
        at = UInt16(header, at, (ushort)(bytesPerSample * 8));
        if (isFloat)
        {
            // An empty extension: these two bytes make the fmt chunk 18 bytes instead of 16.
            at = UInt16(header, at, 0);
            at = Tag(header, at, "fact");
            at = UInt32(header, at, 4);
            // Counts frames, not samples: 800 bytes of stereo float make 100.
            at = UInt32(header, at, (uint)(dataBytes / blockAlign));
        }

        at = Tag(header, at, "data");
        UInt32(header, at, (uint)dataBytes);
    }

    private static int Tag(Span<byte> header, int at, string tag)
    {
        // The tag must be four ASCII characters; a longer one does not fit the slice and throws.
        Encoding.ASCII.GetBytes(tag, header.Slice(at, 4));
        return at + 4;
    }

    private static int UInt32(Span<byte> header, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header[at..], value);
        return at + 4;
    }

    private static int UInt16(Span<byte> header, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(header[at..], value);
        return at + 2;
    }
}
