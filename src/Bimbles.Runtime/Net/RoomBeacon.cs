using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// A hosting lobby's answer to discovery: listens on the discovery port for requests of this app and
/// version and, while the lobby lets newcomers in, answers each, to its sender only, with the lobby's port, name and badge, within a
/// <see cref="RequestBudget"/> (<see cref="NetworkManager.DiscoveryAnswersPerAddress"/>, <see cref="NetworkManager.DiscoveryAnswersPerSecond"/>). It never sends on its own. Polled on the frame's thread.
/// </summary>
public sealed class RoomBeacon
{
    private readonly NetworkManager manager;
    private readonly LiteNetManager net;
    private readonly NetworkWriter writer = new();
    private readonly RequestBudget budget;
    private readonly long started = Stopwatch.GetTimestamp();

    internal RoomBeacon(NetworkManager manager)
    {
        this.manager = manager;
        budget = new RequestBudget(manager.DiscoveryAnswersPerAddress, manager.DiscoveryAnswersPerSecond);
        net = new LiteNetManager(new UnconnectedListener(Received))
        {
            AutoRecycle = true,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = false,
            IPv6Enabled = false,
            // Two hosts on one machine both hear a broadcast request.
            ReuseAddress = true,
        };
    }

    public int Port => net.LocalPort;

    /// <summary>Requests answered since the beacon started.</summary>
    public int Answered { get; private set; }

    /// <summary>Requests heard and left unanswered: another app's, malformed, or over the budget.</summary>
    public int Ignored { get; private set; }

    internal bool Start(int port) => net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, port);

    internal void Stop() => net.Stop(sendDisconnectMessages: false);

    internal void Poll() => net.PollEvents();

    internal void Flush(float elapsedMilliseconds) => net.ManualUpdate(elapsedMilliseconds);

    private void Received(IPEndPoint remoteEndPoint, NetPacketReader reader)
    {
        var now = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (manager.Server is not { } server || !manager.IsAcceptingJoins
            || !DiscoveryWire.TryReadRequest(reader.GetRemainingBytesSpan(), manager, out var nonce)
            || !budget.TryTake(remoteEndPoint.Address.ToString(), now))
        {
            Ignored++;
            return;
        }

        DiscoveryWire.WriteAnswer(writer, manager, nonce, server.Port);
        net.SendUnconnectedMessage(writer.Written, remoteEndPoint);
        Answered++;
    }
}
