using Bimbles.Runtime.Net;

namespace Bimbles.Runtime.Tests.Net;

/// <summary>A network manager that gives every connection a player with <see cref="EchoLines"/> and notes its events.</summary>
public sealed class TestLobby : NetworkManager
{
    public static readonly NetworkTemplate Player = new("Player", scene =>
    {
        var obj = scene.CreateObject("Player");
        obj.AddComponent(new NetworkIdentity());
        obj.AddComponent(new EchoLines());
        return obj;
    });

    public List<string> Heard { get; } = [];

    public List<string> Events { get; } = [];

    /// <summary>Refuses newcomers once this many players are in (the host's own included).</summary>
    public int? Limit { get; set; }

    /// <summary>What a newcomer over <see cref="Limit"/> is told.</summary>
    public NetworkRefusal Refusal { get; set; } = NetworkRefusal.Full;

    /// <summary>Why this client's connection went down last.</summary>
    public NetworkDrop LastDrop { get; private set; }

    public TestLobby() => SpawnPrefabs = [Player];

    public EchoLines? Mine => Client?.Spawned.Select(i => i.Owner.GetComponent<EchoLines>()).FirstOrDefault(e => e is { HasAuthority: true });

    public override void OnStartClient() => RegisterTemplate(Player);

    public override void OnClientConnect() => Events.Add("connected");

    public override void OnClientDisconnect()
    {
        LastDrop = LastClientDrop;
        Events.Add("disconnected");
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        if (Limit is { } limit && NumPlayers >= limit)
        {
            Server!.Disconnect(conn, Refusal);
        }
    }

    public override void OnServerAddPlayer(NetworkConnection conn) => Server!.AddPlayerForConnection(conn, Instantiate(Player));
}
