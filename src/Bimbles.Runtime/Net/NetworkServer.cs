using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// The server of a lobby: listens on a UDP port, lets in clients that bring the app's key and protocol
/// version, numbers the connections, keeps the spawned objects and carries commands in and remote calls
/// out. Its events run inside <see cref="Poll"/>, on the frame's thread; what it sends leaves in
/// <see cref="Flush"/>. A message that is malformed, names an unknown object or comes from a client that
/// does not own the object is dropped and counted, never logged one by one. A connection the transport
/// lets in only waits until the client's hello arrives: waiting ones are bounded per address and in all,
/// hold no place in the lobby and are let go after <see cref="NetworkManager.PendingTimeout"/>, so a
/// stranger's burst of joins that never answer cannot keep a friend out.
/// </summary>
public sealed class NetworkServer : ILiteNetEventListener
{
    /// <summary>How many connections may wait to be let in beyond the lobby's size: a flood of joins is refused at the door.</summary>
    public const int ConnectionSlack = 8;

    private readonly NetworkManager manager;
    private readonly LiteNetManager net;
    private readonly Dictionary<int, NetworkConnection> connections = [];
    private readonly List<NetworkConnection> pending = [];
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

    /// <summary>Connections let in by the transport whose hello has not arrived yet.</summary>
    public int PendingCount => pending.Count;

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

        foreach (var c in connections.Values.Concat(pending))
        {
            c.IsOpen = false;
        }

        connections.Clear();
        pending.Clear();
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

        LetGoOfSilentPending();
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

    /// <summary>Lets a connection go at once, telling the client <paramref name="reason"/>; its player object is removed from every client.</summary>
    public void Disconnect(NetworkConnection connection, NetworkRefusal reason = NetworkRefusal.None)
    {
        if (!connection.IsOpen)
        {
            return;
        }

        Leave(connection);
        if (connection.Peer is { } peer)
        {
            net.DisconnectPeer(peer, [(byte)reason]);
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
        var refusal = Judge(request);
        if (refusal is { } reason)
        {
            // One unreliable answer, so a refused client stops trying at once and a flood costs no state.
            request.RejectForce([(byte)reason]);
            return;
        }

        var peer = request.Accept();
        if (peer == null)
        {
            return;
        }

        // Waiting from this moment, so a burst of requests handled in one poll is counted as it comes.
        var connection = new NetworkConnection(-1, peer, request.RemoteEndPoint.Address.ToString())
        {
            IsPending = true,
            AcceptedAt = Stopwatch.GetTimestamp(),
        };
        peer.Tag = connection;
        pending.Add(connection);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        // Tracked since its request was accepted; it joins when its hello arrives.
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
            if (connection.IsPending)
            {
                connection.IsOpen = false;
                pending.Remove(connection);
                return;
            }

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

    /// <summary>The refusal a connection request earns, or null to let it in (to wait for its hello).</summary>
    private NetworkRefusal? Judge(LiteConnectionRequest request)
    {
        var reader = new NetworkReader(request.Data.GetRemainingBytesSpan());
        if (!reader.TryReadText(out var key, 64) || key != manager.ConnectionKey || !reader.TryReadInt(out var version) || !reader.AtEnd)
        {
            return NetworkRefusal.None;
        }

        if (version != manager.ProtocolVersion)
        {
            return NetworkRefusal.WrongVersion;
        }

        if (connections.Count + pending.Count >= manager.MaxConnections + ConnectionSlack)
        {
            return NetworkRefusal.Full;
        }

        var address = request.RemoteEndPoint.Address.ToString();
        var waitingHere = pending.Count(c => c.Address == address);
        var inHere = connections.Values.Count(c => c.Address == address);
        if (pending.Count >= manager.MaxPending || waitingHere >= manager.MaxPendingPerAddress
            || waitingHere + inHere >= manager.MaxConnectionsPerAddress)
        {
            return NetworkRefusal.Busy;
        }

        return null;
    }

    /// <summary>A waiting connection said hello: it joins, with the next connection number.</summary>
    private void Greeted(NetworkConnection connection)
    {
        pending.Remove(connection);
        connection.IsPending = false;
        connection.ConnectionId = nextConnectionId++;
        Arrive(connection);
    }

    private void LetGoOfSilentPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var connection = pending[i];
            if (Stopwatch.GetElapsedTime(connection.AcceptedAt, now).TotalMilliseconds >= manager.PendingTimeout)
            {
                pending.RemoveAt(i);
                connection.IsOpen = false;
                net.DisconnectPeer(connection.Peer!, [(byte)NetworkRefusal.Busy]);
            }
        }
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
        if (!connection.IsOpen)
        {
            return;
        }

        if (connection.IsPending)
        {
            if (message.Length == 1 && message[0] == (byte)NetworkMessageKind.Hello)
            {
                Greeted(connection);
            }
            else
            {
                DroppedMessages++;
            }

            return;
        }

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
