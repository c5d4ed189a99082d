using System.Buffers.Binary;
using System.Text;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Reads one message written by <see cref="NetworkWriter"/>. Every read is checked: a message that is
/// short, holds a text over its limit or bytes that are not UTF-8 makes the read fail instead of throwing,
/// so a stranger's garbage is simply dropped.
/// </summary>
public ref struct NetworkReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data = data;
    private int position;

    public readonly bool AtEnd => position == data.Length;

    public bool TryReadByte(out byte value)
    {
        value = 0;
        if (data.Length - position < 1)
        {
            return false;
        }

        value = data[position++];
        return true;
    }

    public bool TryReadBool(out bool value)
    {
        value = false;
        if (!TryReadByte(out var b) || b > 1)
        {
            return false;
        }

        value = b == 1;
        return true;
    }

    public bool TryReadInt(out int value)
    {
        value = 0;
        if (data.Length - position < 4)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
        position += 4;
        return true;
    }

    public bool TryReadUInt(out uint value)
    {
        value = 0;
        if (data.Length - position < 4)
        {
            return false;
        }

        value = BinaryPrimitives.ReadUInt32LittleEndian(data[position..]);
        position += 4;
        return true;
    }

    /// <summary>Reads a text of at most <paramref name="maxLength"/> UTF-16 units; a longer one fails the read.</summary>
    public bool TryReadText(out string value, int maxLength = NetworkText.DefaultMaxLength)
    {
        value = string.Empty;
        if (data.Length - position < 2)
        {
            return false;
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
        // A UTF-16 unit never takes more than three UTF-8 bytes, so a longer byte count cannot fit the limit.
        if (count > maxLength * 3 || data.Length - position - 2 < count)
        {
            return false;
        }

        try
        {
            value = StrictUtf8.GetString(data.Slice(position + 2, count));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        if (value.Length > maxLength)
        {
            value = string.Empty;
            return false;
        }

        position += 2 + count;
        return true;
    }
}
