using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// The server's side of one client: its connection number (0 for a host's own client, then 1, 2, … in
/// the order clients arrive, never reused while the server runs), its player object and its address.
/// </summary>
public sealed class NetworkConnection
{
    internal NetworkConnection(int connectionId, LiteNetPeer? peer, string address)
    {
        ConnectionId = connectionId;
        Peer = peer;
        Address = address;
    }

    /// <summary>The connection's number; -1 while it waits for the client's hello.</summary>
    public int ConnectionId { get; internal set; }

    /// <summary>The host's own client, in the same process: no socket between them.</summary>
    public bool IsLocal => Peer == null;

    public string Address { get; }

    /// <summary>The connection's player object, once the server gave it one.</summary>
    public NetworkIdentity? Identity { get; internal set; }

    /// <summary>Still connected; false from the moment the server lets it go.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>Has been sent the objects that existed when it arrived, so spawns and calls may follow.</summary>
    internal bool IsReady { get; set; }

    internal LiteNetPeer? Peer { get; }

    /// <summary>Let in by the transport, the client's hello not heard yet.</summary>
    internal bool IsPending { get; set; }

    /// <summary>When the transport let it in, as a stopwatch timestamp.</summary>
    internal long AcceptedAt { get; init; }

    /// <summary>Messages of this connection dropped as malformed or not allowed.</summary>
    public long DroppedMessages { get; internal set; }

    public override string ToString() => $"connection {ConnectionId} ({Address})";
}
