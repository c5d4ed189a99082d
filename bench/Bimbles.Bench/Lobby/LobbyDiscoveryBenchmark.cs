using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Bench.Lobby;

/// <summary>
/// Finding a room nearby on loopback: a host answers discovery; each operation opens a new finder (as
/// the join panel does when it opens), which asks 127.255.255.255 at once and polls with the host until
/// the room is listed. The cleanup prints the median, p99 and worst, which must stay under 0.5 s.
/// </summary>
public class LobbyDiscoveryBenchmark
{
    private readonly List<double> milliseconds = [];
    private Engine[] engines = [];
    private BenchLobby host = null!;
    private BenchLobby friend = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        var discoveryPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        probe.Dispose();

        var (hostEngine, hostLobby) = BenchLobby.Create(0);
        host = hostLobby;
        host.DiscoveryPort = discoveryPort;
        host.RoomName = "Sara";
        // Each operation is a new friend asking; the answer budget against floods is measured in the tests, not here.
        host.DiscoveryAnswersPerAddress = int.MaxValue;
        host.DiscoveryAnswersPerSecond = int.MaxValue;
        if (!host.StartHost() || host.Beacon == null)
        {
            throw new InvalidOperationException("the host could not open its ports");
        }

        var (friendEngine, friendLobby) = BenchLobby.Create(host.Server!.Port);
        friend = friendLobby;
        friend.DiscoveryPort = discoveryPort;
        engines = [hostEngine, friendEngine];
    }

    [Benchmark]
    public void FindTheRoomNearby()
    {
        var start = Stopwatch.GetTimestamp();
        if (!friend.StartFinding())
        {
            throw new InvalidOperationException("the finder could not open a socket");
        }

        BenchLobby.PollUntil(engines, () => friend.Finder!.Rooms.Count > 0, seconds: 5);
        milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        friend.StopFinding();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        friend.StopFinding();
        host.StopHost();
        if (milliseconds.Count == 0)
        {
            return;
        }

        milliseconds.Sort();
        double At(double q) => milliseconds[Math.Min(milliseconds.Count - 1, (int)(q * milliseconds.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// rooms found: {milliseconds.Count}, median {At(0.5):F3} ms, p99 {At(0.99):F3} ms, worst {milliseconds[^1]:F3} ms (limit 500 ms)"));
    }
}
