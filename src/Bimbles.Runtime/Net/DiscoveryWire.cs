namespace Bimbles.Runtime.Net;

/// <summary>
/// The two unconnected messages of room discovery. A request: kind 1, the app's key, the protocol
/// version, a number the answer must echo. An answer: kind 2, the key, the version, the echoed number,
/// the lobby's port, the room's name and its badge. Anything else, longer, or of another app or version
/// is ignored.
/// </summary>
internal static class DiscoveryWire
{
    public const byte Request = 1;
    public const byte Answer = 2;

    /// <summary>The longest room name an answer may carry, in UTF-16 units.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The largest discovery message read at all, in bytes.</summary>
    public const int MaxMessageBytes = 256;

    public static void WriteRequest(NetworkWriter writer, NetworkManager settings, uint nonce)
    {
        writer.Reset();
        writer.WriteByte(Request);
        writer.WriteText(settings.ConnectionKey, 64);
        writer.WriteInt(settings.ProtocolVersion);
        writer.WriteUInt(nonce);
    }

    public static bool TryReadRequest(ReadOnlySpan<byte> message, NetworkManager settings, out uint nonce)
    {
        nonce = 0;
        var reader = new NetworkReader(message);
        return message.Length <= MaxMessageBytes && reader.TryReadByte(out var kind) && kind == Request
            && reader.TryReadText(out var key, 64) && key == settings.ConnectionKey
            && reader.TryReadInt(out var version) && version == settings.ProtocolVersion
            && reader.TryReadUInt(out nonce) && reader.AtEnd;
    }

    public static void WriteAnswer(NetworkWriter writer, NetworkManager settings, uint nonce, int port)
    {
        writer.Reset();
        writer.WriteByte(Answer);
        writer.WriteText(settings.ConnectionKey, 64);
        writer.WriteInt(settings.ProtocolVersion);
        writer.WriteUInt(nonce);
        writer.WriteInt(port);
        writer.WriteText(settings.RoomName, MaxNameLength);
        writer.WriteInt(settings.RoomBadge);
    }

    public static bool TryReadAnswer(ReadOnlySpan<byte> message, NetworkManager settings, uint nonce, out int port, out string name, out int badge)
    {
        port = 0;
        name = string.Empty;
        badge = 0;
        var reader = new NetworkReader(message);
        return message.Length <= MaxMessageBytes && reader.TryReadByte(out var kind) && kind == Answer
            && reader.TryReadText(out var key, 64) && key == settings.ConnectionKey
            && reader.TryReadInt(out var version) && version == settings.ProtocolVersion
            && reader.TryReadUInt(out var echoed) && echoed == nonce
            && reader.TryReadInt(out port) && port is >= 1 and <= 65535
            && reader.TryReadText(out name, MaxNameLength)
            && reader.TryReadInt(out badge) && reader.AtEnd;
    }
}
