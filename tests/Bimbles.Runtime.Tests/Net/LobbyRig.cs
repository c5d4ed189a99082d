using System.Diagnostics;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Runtime.Tests.Net;

/// <summary>
/// Several engines in one test, each with a <see cref="TestLobby"/>, run round by round with frames paced
/// to the wall clock, on loopback. Every wait is bounded.
/// </summary>
public sealed class LobbyRig : IDisposable
{
    private readonly List<Engine> engines = [];
    private long last = Stopwatch.GetTimestamp();

    public List<TestLobby> Lobbies { get; } = [];

    public TestLobby Add(int port)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var lobby = engine.Scene.CreateObject("NetworkManager").AddComponent(new TestLobby { NetworkPort = port });
        engine.Start();
        engines.Add(engine);
        Lobbies.Add(lobby);
        return lobby;
    }

    public TestLobby Client(int port)
    {
        var lobby = Add(port);
        lobby.ServerAddress = "127.0.0.1";
        lobby.StartClient();
        return lobby;
    }

    /// <summary>A UDP port free on this machine now, for a lobby that must not share one with another test.</summary>
    public static int FreePort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Runs rounds of frames until <paramref name="done"/> holds; false if <paramref name="seconds"/> of wall time
    /// pass first. The default is a generous guard against a hang, not a limit the lobby must meet.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Round();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs rounds for <paramref name="seconds"/> of wall time.</summary>
    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    public void Round()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = Math.Max(1e-4, Stopwatch.GetElapsedTime(last, now).TotalSeconds);
        last = now;
        foreach (var engine in engines)
        {
            engine.RunFrame(delta);
        }
    }

    public void Dispose()
    {
        foreach (var lobby in Lobbies)
        {
            lobby.StopHost();
        }
    }
}
