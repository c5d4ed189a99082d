using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Bench.Lobby;

/// <summary>
/// One chat round trip of the network layer alone: a client's line goes to the host and comes back to
/// it, both polled as fast as they go. Every round trip is also timed alone, and the cleanup prints
/// their median, p99 and worst, which the mean of an operation cannot tell.
/// </summary>
public class LobbyRoundTripBenchmark
{
    private readonly List<double> milliseconds = [];
    private Engine[] engines = [];
    private BenchLobby host = null!;
    private BenchLobby client = null!;
    private int sent;

    [GlobalSetup]
    public void Setup()
    {
        var (hostEngine, hostLobby) = BenchLobby.Create(0);
        host = hostLobby;
        if (!host.StartHost())
        {
            throw new InvalidOperationException("the host could not open a port");
        }

        var (clientEngine, clientLobby) = BenchLobby.Create(host.Server!.Port);
        client = clientLobby;
        engines = [hostEngine, clientEngine];

        client.StartClient();
        BenchLobby.PollUntil(engines, () => client.Mine != null);
    }

    [Benchmark]
    public void ChatRoundTrip()
    {
        var start = Stopwatch.GetTimestamp();
        var expected = client.HeardCount + 1;
        client.Mine!.Say((sent++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        BenchLobby.PollUntil(engines, () => client.HeardCount >= expected);
        milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.StopHost();
        client.StopHost();
        if (milliseconds.Count == 0)
        {
            return;
        }

        milliseconds.Sort();
        double At(double q) => milliseconds[Math.Min(milliseconds.Count - 1, (int)(q * milliseconds.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// chat round trips: {milliseconds.Count}, median {At(0.5):F3} ms, p99 {At(0.99):F3} ms, worst {milliseconds[^1]:F3} ms"));
    }
}
