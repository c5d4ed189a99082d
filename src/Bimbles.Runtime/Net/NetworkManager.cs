using System.Diagnostics;
using System.Net;
using Bimbles.Runtime.Scenes;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Runs a lobby from a scene object: a host (server and local client together), a server or a client,
/// on reliable ordered UDP. Every network event is delivered inside this component's per-frame call, on
/// the frame's thread; what the frame sent leaves in its after-frame call, so a line sent in a frame is
/// on the wire before the frame is drawn. The network keeps real time: its resends and timeouts follow
/// the wall clock, whatever the game clock does. Derive from it and override the event methods.
/// </summary>
public class NetworkManager : Component
{
    /// <summary>The port a lobby listens on unless the scene or the command line says otherwise.</summary>
    public const int DefaultPort = 7777;

    /// <summary>The port hosts hear discovery requests on unless the scene or the command line says otherwise.</summary>
    public const int DefaultDiscoveryPort = 7778;

    /// <summary>Where discovery requests go unless set: loopback's own broadcast, which never leaves the machine.</summary>
    public static readonly IPAddress LoopbackBroadcast = IPAddress.Parse("127.255.255.255");

    private readonly Dictionary<string, NetworkTemplate> clientTemplates = new(StringComparer.Ordinal);
    private long lastFlush;

    /// <summary>Where <see cref="StartClient"/> connects: an IPv4 address or "localhost", optionally ":port".</summary>
    public string ServerAddress { get; set; } = "localhost";

    public int NetworkPort { get; set; } = DefaultPort;

    /// <summary>Most players the lobby lets in, the host's own included.</summary>
    public int MaxConnections { get; set; } = 8;

    /// <summary>The templates the server may spawn.</summary>
    public List<NetworkTemplate> SpawnPrefabs { get; set; } = [];

    /// <summary>The app's key: a connection request without it is refused.</summary>
    public string ConnectionKey { get; set; } = "bimbles-lobby";

    /// <summary>The wire format's version: a peer speaking another one is refused.</summary>
    public int ProtocolVersion { get; set; } = 2;

    /// <summary>Most connections, waiting or in, from one address: one machine cannot take every place.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 4;

    /// <summary>Most connections waiting for their hello from one address.</summary>
    public int MaxPendingPerAddress { get; set; } = 4;

    /// <summary>Most connections waiting for their hello at once, from anywhere.</summary>
    public int MaxPending { get; set; } = 16;

    /// <summary>How long, in milliseconds, a connection the transport let in may wait for its hello before it is let go.</summary>
    public int PendingTimeout { get; set; } = 2000;

    /// <summary>Between attempts to reach a server, in milliseconds; with <see cref="ConnectAttempts"/> this bounds how long a join to nobody takes.</summary>
    public int ConnectAttemptDelay { get; set; } = 400;

    public int ConnectAttempts { get; set; } = 12;

    /// <summary>A peer silent this long, in milliseconds, is taken for gone.</summary>
    public int DisconnectTimeout { get; set; } = 5000;

    /// <summary>The most fragments one reliable message may have: a fragmented flood is refused by the transport.</summary>
    public int MaxFragments { get; set; } = 4;

    /// <summary>The port a hosting lobby answers discovery on; 0 lets the system pick, negative turns discovery off.</summary>
    public int DiscoveryPort { get; set; } = DefaultDiscoveryPort;

    /// <summary>The address discovery requests are sent to, with <see cref="DiscoveryPort"/>.</summary>
    public IPAddress BroadcastAddress { get; set; } = LoopbackBroadcast;

    /// <summary>Most discovery answers a second to one address.</summary>
    public int DiscoveryAnswersPerAddress { get; set; } = 2;

    /// <summary>Most discovery answers a second in all.</summary>
    public int DiscoveryAnswersPerSecond { get; set; } = 5;

    /// <summary>The name a hosting lobby's discovery answers carry.</summary>
    public string RoomName { get; set; } = string.Empty;

    /// <summary>A small number a hosting lobby's discovery answers carry; the app gives it its meaning.</summary>
    public int RoomBadge { get; set; }

    public NetworkServer? Server { get; private set; }

    /// <summary>How this app's client last went down or failed to come up; read it in <see cref="OnClientDisconnect"/>.</summary>
    public NetworkDrop LastClientDrop { get; private set; } = NetworkDrop.Unusable;

    /// <summary>While hosting, what answers discovery; null when its port could not be opened or discovery is off.</summary>
    public RoomBeacon? Beacon { get; private set; }

    /// <summary>While looking for rooms, the finder and what it heard.</summary>
    public RoomFinder? Finder { get; private set; }

    public NetworkClient? Client { get; private set; }

    public bool IsServerActive => Server != null;

    public bool IsClientActive => Client != null;

    /// <summary>Whether this host answers the join panels' discovery requests now.</summary>
    public bool IsAnsweringDiscovery => Beacon != null;

    /// <summary>The connections that have a player object.</summary>
    public int NumPlayers => Server?.Connections.Count(c => c.Identity != null) ?? 0;

    /// <summary>Whether the lobby would let a newcomer in now; a hosting lobby answers discovery only then.</summary>
    public virtual bool IsAcceptingJoins => true;

    /// <summary>The name of the scene the app shows now; the lobby's own scene check reads it.</summary>
    public virtual string ActiveSceneName => string.Empty;

    /// <summary>Starts a server and this process's own client on it. False when the port cannot be opened.</summary>
    public bool StartHost()
    {
        if (!StartServer())
        {
            return false;
        }

        Client = new NetworkClient(this, local: true);
        RunStartClient();
        Server!.ConnectLocal();
        return true;
    }

    /// <summary>Starts listening on <see cref="NetworkPort"/>. False, with a warning, when the port cannot be opened.</summary>
    public bool StartServer()
    {
        if (Server != null)
        {
            return true;
        }

        TransportLog.Install();
        var server = new NetworkServer(this);
        if (!server.Start(NetworkPort))
        {
            Log.Warning($"The lobby could not open port {NetworkPort}: another program may use it");
            return false;
        }

        Server = server;
        lastFlush = Stopwatch.GetTimestamp();
        Log.Info($"Lobby: hosting on port {server.Port}");
        StartBeacon();
        Engine.Invoke(this, static x => ((NetworkManager)x).OnStartServer());
        return true;
    }

    /// <summary>Connects to <see cref="ServerAddress"/>. An address that cannot be used ends in the client-disconnected event.</summary>
    public void StartClient()
    {
        if (Client != null)
        {
            return;
        }

        TransportLog.Install();
        Client = new NetworkClient(this, local: false);
        lastFlush = Stopwatch.GetTimestamp();
        RunStartClient();
        Client.Connect(NetworkAddress.TryParse(ServerAddress, NetworkPort, out var endPoint) ? endPoint : null);
    }

    public void StopClient()
    {
        if (Client is not { } client)
        {
            return;
        }

        if (client.IsLocal && Server?.LocalConnection is { } local)
        {
            Server.Disconnect(local);
        }

        Client = null;
        client.Stop();
    }

    public void StopServer()
    {
        if (Server is not { } server)
        {
            return;
        }

        Server = null;
        server.Stop();
        Beacon?.Stop();
        Beacon = null;
    }

    /// <summary>Starts looking for rooms nearby (see <see cref="RoomFinder"/>); false, with a warning, when no socket opens.</summary>
    public bool StartFinding()
    {
        if (Finder != null)
        {
            return true;
        }

        if (DiscoveryPort is < 1 or > 65535)
        {
            return false;
        }

        var finder = new RoomFinder(this, new IPEndPoint(BroadcastAddress, DiscoveryPort));
        if (!finder.Start())
        {
            Log.Warning("Lobby: could not look for rooms nearby: no socket opened");
            return false;
        }

        Finder = finder;
        lastFlush = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>Stops looking for rooms; nothing more is sent.</summary>
    public void StopFinding()
    {
        Finder?.Stop();
        Finder = null;
    }

    public void StopHost()
    {
        StopClient();
        StopServer();
    }

    /// <summary>Lets a template's objects be built on this client when the server spawns them.</summary>
    public void RegisterTemplate(NetworkTemplate template) => clientTemplates[template.Name] = template;

    /// <summary>Builds an object from a template, for the server to spawn.</summary>
    public SceneObject Instantiate(NetworkTemplate template) => template.Instantiate(Scene);

    // ---- Events to override ----

    public virtual void OnStartServer()
    {
    }

    public virtual void OnStartClient()
    {
    }

    /// <summary>On a client: the server let it in.</summary>
    public virtual void OnClientConnect()
    {
    }

    /// <summary>On a client: its connection went down, or never came up.</summary>
    public virtual void OnClientDisconnect()
    {
    }

    /// <summary>On the server: a connection arrived. Disconnect it here to refuse it.</summary>
    public virtual void OnServerConnect(NetworkConnection conn)
    {
    }

    /// <summary>On the server: a connection that was let in is ready for its player object.</summary>
    public virtual void OnServerAddPlayer(NetworkConnection conn)
    {
    }

    public virtual void OnServerDisconnect(NetworkConnection conn)
    {
    }

    // ---- Frame ----

    protected internal override void OnFrame()
    {
        Server?.Poll();
        Client?.Poll();
        Beacon?.Poll();
        Finder?.Poll();
        TransportLog.Instance.ReportTo(Log);
    }

    protected internal override void OnAfterFrame()
    {
        if (Server == null && Client == null && Finder == null)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var elapsed = (float)Stopwatch.GetElapsedTime(lastFlush, now).TotalMilliseconds;
        lastFlush = now;
        Server?.Flush(elapsed);
        Client?.Flush(elapsed);
        Beacon?.Flush(elapsed);
        Finder?.Flush(elapsed);
    }

    protected internal override void OnDestroyed()
    {
        StopFinding();
        StopHost();
    }

    // Friends in a lobby hear at once that this app left, instead of waiting for a timeout.
    protected internal override void OnQuit()
    {
        StopFinding();
        StopHost();
    }

    // ---- Plumbing between the server, the client and the events ----

    internal static LiteNetManager CreateTransport(ILiteNetEventListener listener, NetworkManager settings) => new(listener)
    {
        AutoRecycle = true,
        UnconnectedMessagesEnabled = false,
        BroadcastReceiveEnabled = false,
        IPv6Enabled = false,
        ReconnectDelay = settings.ConnectAttemptDelay,
        MaxConnectAttempts = settings.ConnectAttempts,
        DisconnectTimeout = settings.DisconnectTimeout,
        MaxFragmentsCount = (ushort)Math.Clamp(settings.MaxFragments, 1, ushort.MaxValue),
    };

    internal NetworkTemplate? FindTemplate(string name) => clientTemplates.GetValueOrDefault(name);

    internal bool TryGetServerObject(uint netId, out NetworkIdentity identity)
    {
        identity = null!;
        return Server != null && Server.TryGetSpawned(netId, out identity);
    }

    internal void SendCommand(NetworkBehaviour behaviour, int hash, string text) => Client?.SendCommand(behaviour, hash, text);

    internal void SendRpc(NetworkBehaviour behaviour, int hash, string text) => Server?.SendRpc(behaviour, hash, text);

    internal void DeliverToLocalClient(ReadOnlySpan<byte> message)
    {
        if (Client is { IsLocal: true } client)
        {
            client.EnqueueFromServer(message);
        }
    }

    internal void DeliverToLocalServer(ReadOnlySpan<byte> message)
    {
        if (Server?.LocalConnection != null)
        {
            Server.EnqueueFromLocalClient(message);
        }
    }

    internal void LocalClientDropped()
    {
        if (Client is { IsLocal: true } client)
        {
            client.DropLocal();
        }
    }

    internal void LocalClientForget(NetworkIdentity identity)
    {
        if (Client is { IsLocal: true } client)
        {
            client.Forget(identity);
        }
    }

    internal void ServerConnected(NetworkConnection conn) => RunEvent(() => OnServerConnect(conn));

    internal void ServerAddPlayer(NetworkConnection conn) => RunEvent(() => OnServerAddPlayer(conn));

    internal void ServerDisconnected(NetworkConnection conn) => RunEvent(() => OnServerDisconnect(conn));

    internal void ClientConnected()
    {
        Log.Info($"Lobby: connected as connection {Client?.ConnectionId}");
        RunEvent(OnClientConnect);
    }

    internal void ClientDisconnected(bool wasConnected)
    {
        var why = Client?.LastDropReason ?? "stopped";
        LastClientDrop = Client is { IsLocal: false } remote ? remote.LastDrop : NetworkDrop.Closed;
        Log.Info(wasConnected ? $"Lobby: disconnected ({why})" : $"Lobby: could not join {ServerAddress} ({why})");
        // A client that went down is done: a new join starts a new one.
        if (Client is { } client && !client.IsLocal)
        {
            Client = null;
            client.Stop();
        }
        else if (Client is { IsLocal: true })
        {
            Client = null;
        }

        RunEvent(OnClientDisconnect);
    }

    private void StartBeacon()
    {
        if (DiscoveryPort < 0)
        {
            return;
        }

        var beacon = new RoomBeacon(this);
        if (!beacon.Start(DiscoveryPort))
        {
            Log.Warning($"The lobby could not open its discovery port {DiscoveryPort}: friends can still join by its address");
            return;
        }

        Beacon = beacon;
        Log.Info($"Lobby: answering discovery on port {beacon.Port}");
    }

    private void RunStartClient()
    {
        Engine.Invoke(this, static x => ((NetworkManager)x).OnStartClient());
    }

    private void RunEvent(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}: a network event failed: {e.Message}");
        }
    }
}
