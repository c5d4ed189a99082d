/*
 * Turns samples into bytes for the writers and bytes into samples for the readers, keeping no
 * state. Encode fills whatever buffer it is given, so callers loop on its returned count, while
 * Decode is driven by the destination length. CanDecode lets WavReader refuse an encoding before
 * Decode meets it.
 */
using System.Buffers.Binary;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// Converts between float samples and the little-endian encodings WAV files use. Integer PCM is scaled
/// by 2^(bits-1) both ways, so that writing and reading back 16-bit is off by at most one step.
/// </summary>
internal static class WavSampleCodec
{
    public const ushort PcmTag = 1;
    public const ushort FloatTag = 3;
    /// <summary>
    /// Never decodable itself: WavReader replaces it with the sub-format's tag before calling
    /// CanDecode.
    /// </summary>
    public const ushort ExtensibleTag = 0xFFFE;

    public static int BytesPerSample(WavSampleFormat format) => format == WavSampleFormat.Float32 ? 4 : 2;

    public static bool CanDecode(ushort tag, int bitsPerSample) =>
        (tag, bitsPerSample) is (PcmTag, 8 or 16 or 24 or 32) or (FloatTag, 32 or 64);

    /// <summary>Encodes as many samples as fit into <paramref name="destination"/>; returns how many.</summary>
    public static int Encode(ReadOnlySpan<float> samples, Span<byte> destination, WavSampleFormat format)
    {
        var size = BytesPerSample(format);
        // An 8192-byte buffer takes 4096 samples of 16-bit or 2048 of float.
        var count = Math.Min(samples.Length, destination.Length / size);
        for (var i = 0; i < count; i++)
        {
            var target = destination.Slice(i * size, size);
            if (format == WavSampleFormat.Float32)
            {
                BinaryPrimitives.WriteSingleLittleEndian(target, samples[i]);
            }
            else
            {
                BinaryPrimitives.WriteInt16LittleEndian(target, ToPcm16(samples[i]));
            }
        }

        return count;
    }

    /// <summary>
    /// The source must hold at least destination.Length encoded samples, or slicing throws.
    /// </summary>
    public static void Decode(ReadOnlySpan<byte> source, Span<float> destination, ushort tag, int bitsPerSample)
    {
        var size = bitsPerSample / 8;
        for (var i = 0; i < destination.Length; i++)
        {
            var bytes = source.Slice(i * size, size);
            // 8-bit PCM is unsigned with silence at 128, so 0 gives -1. 24-bit bytes go into the
            // top of an int and shift back down to extend the sign: FF FF FF becomes -1, not
            // 16777215. 32-bit divides as double, so rounding to float happens once.
            destination[i] = (tag, bitsPerSample) switch
            {
                (PcmTag, 8) => (bytes[0] - 128) / 128f,
                (PcmTag, 16) => BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f,
                (PcmTag, 24) => (((bytes[2] << 24) | (bytes[1] << 16) | (bytes[0] << 8)) >> 8) / 8388608f,
                (PcmTag, 32) => (float)(BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648.0),
                (FloatTag, 32) => BinaryPrimitives.ReadSingleLittleEndian(bytes),
                (FloatTag, 64) => (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes),
                _ => throw new InvalidDataException($"unsupported WAV encoding: format {tag}, {bitsPerSample} bits"),
            };
        }
    }

    private static short ToPcm16(float sample)
    {
        // NaN would pass through Clamp, and its cast to short has no dependable value.
        if (float.IsNaN(sample))
        {
            return 0;
        }

        // 1.0 scales to 32768, one past the range, and clamps to 32767; -1.0 fits exactly.
        return (short)Math.Clamp(MathF.Round(sample * 32768f), short.MinValue, short.MaxValue);
    }
}
