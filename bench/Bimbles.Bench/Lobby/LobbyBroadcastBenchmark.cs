/*
 * Measures how long a burst of lines takes to get from the clients to every lobby, all in one
 * process. Setup starts the host first, joins the clients to its port and waits until every player
 * is ready. Each operation clears what was heard, sends the lines, runs frames until enough have
 * arrived, then checks them.
 */
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Bench.Lobby;

/// <summary>
/// A host and 32 clients on loopback; each client sends 20 lines and every line reaches all 33 clients
/// (the host's own included): 21,120 deliveries an operation, checked for loss and order every time.
/// </summary>
public class LobbyBroadcastBenchmark
{
    public const int Clients = 32;
    public const int LinesEach = 20;
    public const int Deliveries = Clients * LinesEach * (Clients + 1);

    /// <summary>
    /// Kept in the same order as lobbies: index 0 is the host, 1 to 32 are the clients.
    /// </summary>
    private readonly List<Engine> engines = [];
    private readonly List<BenchLobby> lobbies = [];

    [GlobalSetup]
    public void Setup()
    {
        // The host takes a free port from the system.
        var (hostEngine, host) = BenchLobby.Create(0);
        engines.Add(hostEngine);
        lobbies.Add(host);
        if (!host.StartHost())
        {
            throw new InvalidOperationException("the host could not open a port");
        }

        for (var i = 0; i < Clients; i++)
        {
            var (engine, client) = BenchLobby.Create(host.Server!.Port);
            client.StartClient();
            engines.Add(engine);
            lobbies.Add(client);
        }

        BenchLobby.PollUntil(engines, () => lobbies.All(l => l.Mine != null) && host.NumPlayers == Clients + 1);
    }

    [Benchmark]
    public void ThirtyTwoClientsTwentyLinesEach()
    {
        foreach (var lobby in lobbies)
        {
            lobby.Forget();
        }

        // Lines are the outer loop, so the clients' sends interleave while each client's own
        // numbers still rise from 0 to 19.
        for (var line = 0; line < LinesEach; line++)
        {
            for (var c = 1; c <= Clients; c++)
            {
                lobbies[c].Mine!.Say(line.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        BenchLobby.PollUntil(engines, () => lobbies.Sum(l => l.HeardCount) >= Deliveries);
        foreach (var lobby in lobbies)
        {
            // The host says nothing, so 32 senders are expected; the total alone would not show a
            // duplicate standing in for a lost line.
            if (lobby.HeardBySender.Count != Clients || lobby.HeardBySender.Values.Any(lines => !lines.SequenceEqual(Enumerable.Range(0, LinesEach))))
            {
                throw new InvalidOperationException("a line was lost or reordered");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var lobby in lobbies)
        {
            lobby.StopHost();
        }
    }
}
