using System.Diagnostics;
using System.Globalization;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Net;

namespace Bimbles.Bench.Lobby;

/// <summary>One engine with a lobby whose players carry <see cref="BenchLines"/>; it keeps what it hears per sender.</summary>
public sealed class BenchLobby : NetworkManager
{
    public static readonly NetworkTemplate Player = new("Player", scene =>
    {
        var obj = scene.CreateObject("Player");
        obj.AddComponent(new NetworkIdentity());
        obj.AddComponent(new BenchLines());
        return obj;
    });

    public BenchLobby()
    {
        MaxConnections = 64;
        // Every client of a benchmark comes from loopback, one address: the door's per-address limits are the app's, not these.
        MaxConnectionsPerAddress = 64;
        MaxPendingPerAddress = 64;
        MaxPending = 64;
        // Discovery is measured on its own, on a port picked at run time.
        DiscoveryPort = -1;
        SpawnPrefabs = [Player];
    }

    public Dictionary<int, List<int>> HeardBySender { get; } = [];

    public int HeardCount { get; private set; }

    /// <summary>
    /// Null until the client exists and the player it has authority over has spawned, so it doubles
    /// as a readiness check.
    /// </summary>
    public BenchLines? Mine => Client?.Spawned.Select(i => i.Owner.GetComponent<BenchLines>()).FirstOrDefault(b => b is { HasAuthority: true });

    public override void OnStartClient() => RegisterTemplate(Player);

    public override void OnServerAddPlayer(NetworkConnection conn) => Server!.AddPlayerForConnection(conn, Instantiate(Player));

    public void Hear(string text)
    {
        // The text is the sender's number, a colon and the line's number: "7:12" adds 12 to the
        // list of sender 7.
        var colon = text.IndexOf(':');
        var sender = int.Parse(text.AsSpan(0, colon), CultureInfo.InvariantCulture);
        if (!HeardBySender.TryGetValue(sender, out var lines))
        {
            HeardBySender[sender] = lines = [];
        }

        lines.Add(int.Parse(text.AsSpan(colon + 1), CultureInfo.InvariantCulture));
        HeardCount++;
    }

    public void Forget()
    {
        HeardBySender.Clear();
        HeardCount = 0;
    }

    /// <summary>Makes an engine with a lobby on <paramref name="port"/>.</summary>
    public static (Engine Engine, BenchLobby Lobby) Create(int port)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var lobby = engine.Scene.CreateObject("NetworkManager").AddComponent(new BenchLobby { NetworkPort = port, ServerAddress = "127.0.0.1" });
        engine.Start();
        return (engine, lobby);
    }

    /// <summary>Runs a frame of every engine, as fast as it goes, until <paramref name="done"/>; throws past <paramref name="seconds"/>.</summary>
    public static void PollUntil(IReadOnlyList<Engine> engines, Func<bool> done, double seconds = 10)
    {
        // The limit is in wall-clock time and checked between rounds; if done already holds, no
        // frame runs.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("the lobby did not deliver in time");
            }

            foreach (var engine in engines)
            {
                // Each frame is told that 0.1 ms has passed, however long it really took.
                engine.RunFrame(1e-4);
            }
        }
    }
}
