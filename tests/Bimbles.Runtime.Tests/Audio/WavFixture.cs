/*
 * Assembles RIFF files in memory from small byte arrays, for tests that need exact control over
 * the layout. Fmt, FmtExtensible, Chunk and ChunkClaiming each return one complete chunk, and Riff
 * joins them in the order given behind the file header. Nothing is validated, so callers can also
 * build broken files.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bimbles.Runtime.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so the reader is tested against layouts our writer never makes.</summary>
internal static class WavFixture
{
    public static byte[] Riff(params byte[][] chunks) => Riff("WAVE", chunks);

    public static byte[] Riff(string formType, params byte[][] chunks)
    {
        var body = chunks.SelectMany(chunk => chunk).ToArray();
        // The RIFF size counts the form type and the chunks but not the eight bytes before it: a
        // 24-byte fmt chunk and a 10-byte data chunk give 4 + 34 = 38.
        return [.. Ascii("RIFF"), .. UInt32(4 + body.Length), .. Ascii(formType), .. body];
    }

    /// <summary>A chunk with its pad byte when the body is odd-sized, unless told to leave it off.</summary>
    public static byte[] Chunk(string id, byte[] body, bool pad = true) =>
        [.. Ascii(id), .. UInt32(body.Length), .. body, .. pad && body.Length % 2 == 1 ? new byte[1] : []];

    /// <summary>A chunk whose header declares more bytes than follow it.</summary>
    public static byte[] ChunkClaiming(string id, int declaredSize, byte[] body) =>
        [.. Ascii(id), .. UInt32(declaredSize), .. body];

    public static byte[] Fmt(ushort tag, int channels, int sampleRate, int bits)
    {
        // Bytes per frame, by integer division: stereo at 16 bits gives 4, while mono at 4 bits
        // gives 0.
        var blockAlign = channels * bits / 8;
        return Chunk("fmt ",
        [
            .. UInt16(tag), .. UInt16(channels), .. UInt32(sampleRate), .. UInt32(sampleRate * blockAlign),
            .. UInt16(blockAlign), .. UInt16(bits),
        ]);
    }

    /// <summary>
    /// The body is 40 bytes: the 16 of a plain fmt, the extension length, and the 22 bytes that
    /// length announces (2 valid bits, 4 channel mask, 16 sub-format).
    /// </summary>
    public static byte[] FmtExtensible(ushort subFormatTag, int channels, int sampleRate, int bits, int validBits)
    {
        var blockAlign = channels * bits / 8;
        // These 14 bytes follow the two-byte tag to fill the 16-byte sub-format identifier.
        byte[] guidSuffix = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        return Chunk("fmt ",
        [
            .. UInt16(0xFFFE), .. UInt16(channels), .. UInt32(sampleRate), .. UInt32(sampleRate * blockAlign),
            .. UInt16(blockAlign), .. UInt16(bits), .. UInt16(22), .. UInt16(validBits), .. UInt32(0),
            .. UInt16(subFormatTag), .. guidSuffix,
        ]);
    }

    public static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    public static byte[] UInt32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] UInt16(int value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        return bytes;
    }
}
