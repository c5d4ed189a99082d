using System.Buffers.Binary;
using System.Text;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Writes one message of the lobby's wire format: little-endian integers and texts as a 16-bit count of
/// UTF-8 bytes followed by the bytes. A writer is reused: <see cref="Reset"/> starts the next message.
/// </summary>
public sealed class NetworkWriter
{
    private byte[] buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteUInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);

    /// <summary>Writes <paramref name="text"/>, first cut to <paramref name="maxLength"/> UTF-16 units without splitting a pair.</summary>
    public void WriteText(string text, int maxLength = NetworkText.DefaultMaxLength)
    {
        text = NetworkText.Cut(text ?? string.Empty, maxLength);
        var count = Encoding.UTF8.GetByteCount(text);
        BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)count);
        Encoding.UTF8.GetBytes(text, Take(count));
    }

    private Span<byte> Take(int count)
    {
        if (Length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        }

        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
