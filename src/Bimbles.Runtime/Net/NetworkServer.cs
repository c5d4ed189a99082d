using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// The server of a lobby: listens on a UDP port, lets in clients that bring the app's key and protocol
/// version, numbers the connections, keeps the spawned objects and carries commands in and remote calls
/// out. Its events run inside <see cref="Poll"/>, on the frame's thread; what it sends leaves in
/// <see cref="Flush"/>. A message that is malformed, names an unknown object or comes from a client that
/// does not own the object is dropped and counted, never logged one by one.
/// </summary>
public sealed class NetworkServer : ILiteNetEventListener
{
    /// <summary>How many connections may wait to be let in beyond the lobby's size: a flood of joins is refused at the door.</summary>
    public const int ConnectionSlack = 8;

    private static readonly byte[] Refusal = [0];

    private readonly NetworkManager manager;
    private readonly LiteNetManager net;
    private readonly Dictionary<int, NetworkConnection> connections = [];
    private readonly Dictionary<uint, NetworkIdentity> spawned = [];
    private readonly Queue<byte[]> localInbox = new();
    private readonly NetworkWriter writer = new();

    // The transport may raise events while it sends; those wait for the next poll, so every event is
    // heard at one point of the frame.
    private readonly Queue<Action> deferred = new();
    private bool flushing;
    private uint nextNetId = 1;
    private int nextConnectionId = 1;

    internal NetworkServer(NetworkManager manager)
    {
        this.manager = manager;
        net = NetworkManager.CreateTransport(this, manager);
    }

    public IReadOnlyCollection<NetworkConnection> Connections => connections.Values;

    public NetworkConnection? LocalConnection { get; private set; }

    public int Port => net.LocalPort;

    /// <summary>Messages from clients dropped as malformed or not allowed, over all connections.</summary>
    public long DroppedMessages { get; private set; }

    internal bool Start(int port)
    {
        // IPv4 on every interface: friends on the same network reach the host by its address.
        return net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, port);
    }

    internal void Stop()
    {
        foreach (var identity in spawned.Values.ToArray())
        {
            Destroy(identity);
        }

        foreach (var c in connections.Values)
        {
            c.IsOpen = false;
        }

        connections.Clear();
        LocalConnection = null;
        net.Stop(sendDisconnectMessages: true);
    }

    internal void Poll()
    {
        while (deferred.TryDequeue(out var late))
        {
            late();
        }

        net.PollEvents();
        while (LocalConnection != null && localInbox.TryDequeue(out var message))
        {
            Receive(LocalConnection, message);
        }
    }

    internal void Flush(float elapsedMilliseconds)
    {
        flushing = true;
        try
        {
            net.ManualUpdate(elapsedMilliseconds);
        }
        finally
        {
            flushing = false;
        }
    }

    internal bool TryGetSpawned(uint netId, out NetworkIdentity identity) => spawned.TryGetValue(netId, out identity!);

    /// <summary>The host's own client arrives: connection number 0, no socket.</summary>
    internal NetworkConnection ConnectLocal()
    {
        var connection = new NetworkConnection(0, null, "local");
        LocalConnection = connection;
        Arrive(connection);
        return connection;
    }

    internal void EnqueueFromLocalClient(ReadOnlySpan<byte> message) => localInbox.Enqueue(message.ToArray());

    /// <summary>Lets a connection go at once; its player object is removed from every client.</summary>
    public void Disconnect(NetworkConnection connection)
    {
        if (!connection.IsOpen)
        {
            return;
        }

        Leave(connection);
        if (connection.Peer is { } peer)
        {
            net.DisconnectPeer(peer);
        }
        else
        {
            manager.LocalClientDropped();
        }
    }

    /// <summary>Makes <paramref name="obj"/> the player object of <paramref name="connection"/> and shows it to every client.</summary>
    public void AddPlayerForConnection(NetworkConnection connection, Scenes.SceneObject obj)
    {
        if (!connection.IsOpen || connection.Identity != null)
        {
            obj.Destroy();
            return;
        }

        var identity = obj.GetComponent<NetworkIdentity>() ?? obj.AddComponent(new NetworkIdentity());
        connection.Identity = identity;
        Spawn(identity, connection);
    }

    /// <summary>Shows a server object to every client; <paramref name="owner"/> may send commands on it.</summary>
    public void Spawn(NetworkIdentity identity, NetworkConnection? owner)
    {
        identity.NetId = nextNetId++;
        identity.IsServer = true;
        identity.Manager = manager;
        identity.ConnectionToClient = owner;
        spawned[identity.NetId] = identity;
        foreach (var c in connections.Values)
        {
            if (c.IsReady)
            {
                SendSpawn(c, identity);
            }
        }
    }

    internal void SendRpc(NetworkBehaviour behaviour, int hash, string text)
    {
        writer.Reset();
        writer.WriteByte((byte)NetworkMessageKind.Rpc);
        writer.WriteUInt(behaviour.Identity.NetId);
        writer.WriteByte((byte)behaviour.Index);
        writer.WriteInt(hash);
        writer.WriteText(text);
        foreach (var c in connections.Values)
        {
            if (c.IsReady)
            {
                Send(c, writer.Written);
            }
        }
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (connections.Count >= manager.MaxConnections + ConnectionSlack)
        {
            request.RejectForce(Refusal);
            return;
        }

        var reader = new NetworkReader(request.Data.GetRemainingBytesSpan());
        if (reader.TryReadText(out var key, 64) && key == manager.ConnectionKey
            && reader.TryReadInt(out var version) && version == manager.ProtocolVersion && reader.AtEnd)
        {
            request.Accept();
        }
        else
        {
            // One unreliable answer, so a refused client stops trying at once and a flood costs no state.
            request.RejectForce(Refusal);
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        if (flushing)
        {
            deferred.Enqueue(() => ((ILiteNetEventListener)this).OnPeerConnected(peer));
            return;
        }

        var connection = new NetworkConnection(nextConnectionId++, peer, peer.Address.ToString());
        peer.Tag = connection;
        Arrive(connection);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (flushing)
        {
            deferred.Enqueue(() => ((ILiteNetEventListener)this).OnPeerDisconnected(peer, default));
            return;
        }

        if (peer.Tag is NetworkConnection { IsOpen: true } connection)
        {
            Leave(connection);
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is NetworkConnection { IsOpen: true } connection)
        {
            if (flushing)
            {
                var copy = reader.GetRemainingBytesSpan().ToArray();
                deferred.Enqueue(() => Receive(connection, copy));
                return;
            }

            Receive(connection, reader.GetRemainingBytesSpan());
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        // A stray error of one datagram says nothing about the lobby; connections time out by themselves.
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

    private void Arrive(NetworkConnection connection)
    {
        connections[connection.ConnectionId] = connection;
        manager.ServerConnected(connection);
        if (!connection.IsOpen)
        {
            return;
        }

        writer.Reset();
        writer.WriteByte((byte)NetworkMessageKind.Welcome);
        writer.WriteInt(connection.ConnectionId);
        Send(connection, writer.Written);
        foreach (var identity in spawned.Values)
        {
            SendSpawn(connection, identity);
        }

        connection.IsReady = true;
        manager.ServerAddPlayer(connection);
    }

    private void Leave(NetworkConnection connection)
    {
        connection.IsOpen = false;
        connections.Remove(connection.ConnectionId);
        if (connection.Identity is { } player)
        {
            connection.Identity = null;
            Destroy(player);
        }

        if (ReferenceEquals(connection, LocalConnection))
        {
            LocalConnection = null;
            localInbox.Clear();
        }

        manager.ServerDisconnected(connection);
    }

    private void Destroy(NetworkIdentity identity)
    {
        if (!spawned.Remove(identity.NetId))
        {
            return;
        }

        writer.Reset();
        writer.WriteByte((byte)NetworkMessageKind.Despawn);
        writer.WriteUInt(identity.NetId);
        foreach (var c in connections.Values)
        {
            if (c.IsReady)
            {
                Send(c, writer.Written);
            }
        }

        // The host's client shares the object: it hears the despawn before the object goes.
        manager.LocalClientForget(identity);
        identity.IsServer = false;
        identity.Owner.Destroy();
    }

    private void Receive(NetworkConnection connection, ReadOnlySpan<byte> message)
    {
        var reader = new NetworkReader(message);
        if (reader.TryReadByte(out var kind) && kind == (byte)NetworkMessageKind.Command
            && reader.TryReadUInt(out var netId) && reader.TryReadByte(out var index) && reader.TryReadInt(out var hash)
            && reader.TryReadText(out var text) && reader.AtEnd
            && spawned.TryGetValue(netId, out var identity)
            && ReferenceEquals(identity.ConnectionToClient, connection)
            && index < identity.Behaviours.Count
            && identity.Behaviours[index].TryInvokeCommand(hash, text, connection))
        {
            return;
        }

        connection.DroppedMessages++;
        DroppedMessages++;
    }

    private void SendSpawn(NetworkConnection connection, NetworkIdentity identity)
    {
        var spawnWriter = new NetworkWriter();
        spawnWriter.WriteByte((byte)NetworkMessageKind.Spawn);
        spawnWriter.WriteUInt(identity.NetId);
        spawnWriter.WriteText(identity.TemplateName, 64);
        spawnWriter.WriteBool(ReferenceEquals(identity.ConnectionToClient, connection));
        Send(connection, spawnWriter.Written);
    }

    private void Send(NetworkConnection connection, ReadOnlySpan<byte> message)
    {
        if (connection.Peer is { } peer)
        {
            peer.Send(message, DeliveryMethod.ReliableOrdered);
        }
        else
        {
            manager.DeliverToLocalClient(message);
        }
    }
}
