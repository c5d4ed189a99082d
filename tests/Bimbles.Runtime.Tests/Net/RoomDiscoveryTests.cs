/*
 * Tests room discovery between lobbies sharing one LobbyRig, and the request budget on its own. A
 * host's beacon answers requests and a friend's finder lists the rooms it hears of, so the network
 * tests wait in RunUntil, which runs frames until a condition holds or its time is up. The flood
 * test adds a bare LiteNetLib socket as a stranger that sends to the beacon and then to a finder.
 * The budget theory needs no sockets, since address and time are plain arguments.
 */
using System.Net;
using System.Net.Sockets;
using Bimbles.Runtime.Net;
using LiteNetLib;

namespace Bimbles.Runtime.Tests.Net;

// Discovery on loopback only: every request goes to 127.255.255.255, on a discovery port picked at run time.
[Trait(TestKind.Name, TestKind.RealTime)]
public class RoomDiscoveryTests
{
    [Fact]
    public void AFinderHearsAHostingLobbyWithItsNameBadgeAndPortAndForgetsItOnceItCloses()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        host.DiscoveryPort = FreePort();
        host.RoomName = "Sara";
        host.RoomBadge = 2;
        Assert.True(host.StartHost());
        var friend = rig.Add(0);
        friend.DiscoveryPort = host.DiscoveryPort;
        Assert.True(friend.StartFinding());

        Assert.True(rig.RunUntil(() => friend.Finder!.Rooms.Count > 0));
        var room = Assert.Single(friend.Finder!.Rooms);
        // The host was added with port 0, so the expected port is read from its running server.
        Assert.Equal(("Sara", 2, host.Server!.Port), (room.Name, room.Badge, room.EndPoint.Port));
        Assert.True(IPAddress.IsLoopback(room.EndPoint.Address));

        host.StopHost();
        Assert.True(rig.RunUntil(() => friend.Finder!.Rooms.Count == 0));
        friend.StopFinding();
        Assert.Null(friend.Finder);
    }

    [Fact]
    public void AFloodOfRequestsEarnsAtMostTwoAnswersASecondAndForgedOrOversizedAnswersListNothing()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        host.DiscoveryPort = FreePort();
        Assert.True(host.StartHost());

        var stranger = new LiteNetManager(new EventBasedLiteNetListener()) { UnconnectedMessagesEnabled = true };
        stranger.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        var request = new NetworkWriter();
        DiscoveryWire.WriteRequest(request, host, 7);
        var beacon = new IPEndPoint(IPAddress.Loopback, host.Beacon!.Port);
        for (var i = 0; i < 200; i++)
        {
            stranger.SendUnconnectedMessage(request.Written, beacon);
        }

        // Each request is counted as answered or ignored, so a sum of 200 shows the whole flood
        // was handled before the answers are judged.
        Assert.True(rig.RunUntil(() => host.Beacon!.Answered + host.Beacon.Ignored >= 200));
        Assert.InRange(host.Beacon!.Answered, 1, 2);

        // A finder that hears answers it did not ask for, from another app, or too big.
        var friend = rig.Add(0);
        // A port of its own keeps the real host out of this finder's list, so the empty list below
        // speaks for the forged answers alone.
        friend.DiscoveryPort = FreePort();
        Assert.True(friend.StartFinding());
        var finder = new IPEndPoint(IPAddress.Loopback, friend.Finder!.Port);
        var forged = new NetworkWriter();
        foreach (var (nonce, key, name) in new[] { (1u, host.ConnectionKey, "not asked"), (0u, "another-app", "other"), (0u, host.ConnectionKey, new string('x', 200)) })
        {
            forged.Reset();
            forged.WriteByte(DiscoveryWire.Answer);
            forged.WriteText(key);
            forged.WriteInt(host.ProtocolVersion);
            forged.WriteUInt(nonce);
            forged.WriteInt(1234);
            // The explicit 400 leaves room for the 200-character name, so that refusing it falls
            // to the finder.
            forged.WriteText(name, 400);
            forged.WriteInt(0);
            stranger.SendUnconnectedMessage(forged.Written, finder);
        }

        // Waiting for three ignored answers matters: the list would also be empty if nothing had
        // arrived yet.
        Assert.True(rig.RunUntil(() => friend.Finder!.Ignored >= 3));
        Assert.Empty(friend.Finder!.Rooms);
        stranger.Stop();
    }

    /// <summary>
    /// Each row makes two bursts of 20 tries from one address. With 2 per address, a burst at 0.5
    /// falls in the same second and adds nothing, while one at 1.0 earns 2 more, making 4. In the
    /// last row the total of 3 runs out before the address's 10, so another address is refused too.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0.0, 2, true)]
    [InlineData(2, 5, 0.5, 2, true)]
    [InlineData(2, 5, 1.0, 4, true)]
    [InlineData(10, 3, 0.0, 3, false)]
    public void TheRequestBudgetCountsEachSecondPerAddressAndInAll(int perAddress, int inAll, double secondBurstAt, int answered, bool anotherAddressAnswered)
    {
        var budget = new RequestBudget(perAddress, inAll);
        var taken = 0;
        foreach (var at in new[] { 0.0, secondBurstAt })
        {
            for (var i = 0; i < 20; i++)
            {
                taken += budget.TryTake("10.0.0.9", at) ? 1 : 0;
            }
        }

        Assert.Equal(answered, taken);
        Assert.Equal(anotherAddressAnswered, budget.TryTake("10.0.0.8", secondBurstAt));
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port, and disposing the probe on return
    /// releases it for the lobby.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
