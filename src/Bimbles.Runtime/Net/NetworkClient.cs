using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// A lobby's client: connects to a server (or, on a host, to the server of its own process), builds the
/// objects the server spawns from the registered templates and carries remote calls to them. It counts
/// as connected once the server's welcome arrives, so a server that lets it in and at once lets it go
/// (a full lobby) shows only as a disconnect. Events run inside <see cref="Poll"/>.
/// </summary>
public sealed class NetworkClient : ILiteNetEventListener
{
    private readonly NetworkManager manager;
    private readonly LiteNetManager? net;
    private readonly Dictionary<uint, NetworkIdentity> spawned = [];
    private readonly Queue<byte[]> localInbox = new();
    private readonly NetworkWriter writer = new();

    // The transport may raise events while it sends; those wait for the next poll, so every event is
    // heard at one point of the frame.
    private readonly Queue<Action> deferred = new();
    private bool flushing;
    private LiteNetPeer? server;
    private bool disconnectPending;
    private string reason = "the address cannot be used";

    internal NetworkClient(NetworkManager manager, bool local)
    {
        this.manager = manager;
        IsLocal = local;
        if (!local)
        {
            net = NetworkManager.CreateTransport(this, manager);
        }
    }

    /// <summary>The host's own client: no socket, the server's objects are its objects.</summary>
    public bool IsLocal { get; }

    /// <summary>Welcomed by the server.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>This client's connection number on the server, once welcomed.</summary>
    public int ConnectionId { get; private set; } = -1;

    public IReadOnlyCollection<NetworkIdentity> Spawned => spawned.Values;

    /// <summary>Why the last connection went down or never came up, in words for the log.</summary>
    public string LastDropReason => reason;

    /// <summary>What went wrong last, for the player: why the server refused or let go, or how the line went down.</summary>
    public NetworkDrop LastDrop { get; private set; } = NetworkDrop.Unusable;

    /// <summary>Messages from the server dropped as malformed or naming nothing known.</summary>
    public long DroppedMessages { get; private set; }

    /// <summary>Starts connecting; a connection that cannot even start ends in a disconnect in the next poll.</summary>
    internal void Connect(IPEndPoint? endPoint)
    {
        if (net == null)
        {
            return;
        }

        if (endPoint == null || !net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            disconnectPending = true;
            return;
        }

        writer.Reset();
        writer.WriteText(manager.ConnectionKey, 64);
        writer.WriteInt(manager.ProtocolVersion);
        server = net.Connect(endPoint, writer.Written);
        if (server == null)
        {
            disconnectPending = true;
        }
    }

    internal void Stop()
    {
        Forget();
        IsConnected = false;
        net?.Stop(sendDisconnectMessages: true);
        server = null;
    }

    internal void Poll()
    {
        while (deferred.TryDequeue(out var late))
        {
            late();
        }

        net?.PollEvents();
        while (localInbox.TryDequeue(out var message))
        {
            Receive(message);
        }

        if (disconnectPending)
        {
            disconnectPending = false;
            Dropped();
        }
    }

    internal void Flush(float elapsedMilliseconds)
    {
        flushing = true;
        try
        {
            net?.ManualUpdate(elapsedMilliseconds);
        }
        finally
        {
            flushing = false;
        }
    }

    internal void EnqueueFromServer(ReadOnlySpan<byte> message) => localInbox.Enqueue(message.ToArray());

    /// <summary>The local server let this client go: the disconnect is heard in the next poll.</summary>
    internal void DropLocal() => disconnectPending = true;

    internal void Forget(NetworkIdentity identity)
    {
        if (spawned.Remove(identity.NetId))
        {
            identity.StopClient();
        }
    }

    internal void SendCommand(NetworkBehaviour behaviour, int hash, string text)
    {
        if (!IsConnected)
        {
            return;
        }

        writer.Reset();
        writer.WriteByte((byte)NetworkMessageKind.Command);
        writer.WriteUInt(behaviour.Identity.NetId);
        writer.WriteByte((byte)behaviour.Index);
        writer.WriteInt(hash);
        writer.WriteText(text);
        if (IsLocal)
        {
            manager.DeliverToLocalServer(writer.Written);
        }
        else
        {
            server?.Send(writer.Written, DeliveryMethod.ReliableOrdered);
        }
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (ReferenceEquals(peer, server))
        {
            var refusal = NetworkRefusal.None;
            if (disconnectInfo.AdditionalData is { AvailableBytes: 1 } data
                && disconnectInfo.Reason is LiteNetLib.DisconnectReason.ConnectionRejected or LiteNetLib.DisconnectReason.RemoteConnectionClose)
            {
                var code = data.GetByte();
                refusal = Enum.IsDefined((NetworkRefusal)code) ? (NetworkRefusal)code : NetworkRefusal.None;
            }

            (reason, LastDrop) = (disconnectInfo.Reason, refusal) switch
            {
                (_, NetworkRefusal.Full) => ("the lobby is full", NetworkDrop.Full),
                (_, NetworkRefusal.NotAccepting) => ("the lobby takes nobody now", NetworkDrop.NotAccepting),
                (_, NetworkRefusal.WrongVersion) => ("the host runs another version", NetworkDrop.WrongVersion),
                (_, NetworkRefusal.Busy) => ("too many joins from this address", NetworkDrop.Busy),
                (LiteNetLib.DisconnectReason.ConnectionFailed, _) => ("nobody answered", NetworkDrop.NoAnswer),
                (LiteNetLib.DisconnectReason.ConnectionRejected, _) => ("refused", NetworkDrop.Refused),
                (LiteNetLib.DisconnectReason.Timeout, _) => ("timed out", NetworkDrop.Lost),
                (LiteNetLib.DisconnectReason.RemoteConnectionClose, _) => ("closed by the host", NetworkDrop.Closed),
                var (other, _) => (other.ToString(), NetworkDrop.Lost),
            };
            if (flushing)
            {
                // The reason is read now: the info's extra data may be recycled by the next poll.
                deferred.Enqueue(() =>
                {
                    if (ReferenceEquals(peer, server))
                    {
                        server = null;
                        Dropped();
                    }
                });
                return;
            }

            server = null;
            Dropped();
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (ReferenceEquals(peer, server))
        {
            if (flushing)
            {
                var copy = reader.GetRemainingBytesSpan().ToArray();
                deferred.Enqueue(() => Receive(copy));
                return;
            }

            Receive(reader.GetRemainingBytesSpan());
        }
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.RejectForce();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        // Up at the transport; the hello asks the server to let this client in for real, and the lobby
        // counts it connected when the server's welcome arrives.
        if (ReferenceEquals(peer, server))
        {
            peer.Send([(byte)NetworkMessageKind.Hello], DeliveryMethod.ReliableOrdered);
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    private void Dropped()
    {
        var wasConnected = IsConnected;
        Forget();
        IsConnected = false;
        manager.ClientDisconnected(wasConnected);
    }

    /// <summary>Every object this client knows leaves it; a remote client's copies are destroyed.</summary>
    private void Forget()
    {
        foreach (var identity in spawned.Values.ToArray())
        {
            spawned.Remove(identity.NetId);
            identity.StopClient();
            if (!IsLocal && !identity.Owner.IsDestroyed)
            {
                identity.Owner.Destroy();
            }
        }
    }

    private void Receive(ReadOnlySpan<byte> message)
    {
        var reader = new NetworkReader(message);
        if (!reader.TryReadByte(out var kind) || !Handle(kind, ref reader))
        {
            DroppedMessages++;
        }
    }

    private bool Handle(byte kind, ref NetworkReader reader)
    {
        switch ((NetworkMessageKind)kind)
        {
            case NetworkMessageKind.Welcome when !IsConnected:
                if (!reader.TryReadInt(out var id) || !reader.AtEnd)
                {
                    return false;
                }

                ConnectionId = id;
                IsConnected = true;
                manager.ClientConnected();
                return true;
            case NetworkMessageKind.Spawn when IsConnected:
                return reader.TryReadUInt(out var netId) && reader.TryReadText(out var template, 64)
                    && reader.TryReadBool(out var owned) && reader.AtEnd && Spawn(netId, template, owned);
            case NetworkMessageKind.Despawn when IsConnected:
                if (!reader.TryReadUInt(out var goneId) || !reader.AtEnd)
                {
                    return false;
                }

                if (spawned.Remove(goneId, out var gone))
                {
                    gone.StopClient();
                    if (!IsLocal)
                    {
                        gone.Owner.Destroy();
                    }
                }

                return true;
            case NetworkMessageKind.Rpc when IsConnected:
                return reader.TryReadUInt(out var rpcId) && reader.TryReadByte(out var index) && reader.TryReadInt(out var hash)
                    && reader.TryReadText(out var text) && reader.AtEnd
                    && spawned.TryGetValue(rpcId, out var target) && index < target.Behaviours.Count
                    && target.Behaviours[index].TryInvokeRpc(hash, text);
            default:
                return false;
        }
    }

    private bool Spawn(uint netId, string templateName, bool owned)
    {
        if (spawned.ContainsKey(netId))
        {
            return false;
        }

        NetworkIdentity identity;
        if (IsLocal)
        {
            // The host's client shares the server's object.
            if (!manager.TryGetServerObject(netId, out identity))
            {
                return false;
            }
        }
        else
        {
            if (manager.FindTemplate(templateName) is not { } template)
            {
                return false;
            }

            identity = template.Instantiate(manager.Scene).GetComponent<NetworkIdentity>()!;
            identity.NetId = netId;
            identity.Manager = manager;
        }

        spawned[netId] = identity;
        identity.StartClient(owned);
        return true;
    }
}
