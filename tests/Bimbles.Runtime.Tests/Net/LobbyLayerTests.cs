/*
 * Tests the lobby's network layer from joining to being let go, with a host and its clients pumped
 * by a LobbyRig in one test. A client's story is read from its Events, its last drop reason and
 * the lines it heard, and the host's from NumPlayers and its server's counters. Progress happens
 * while the rig runs, so tests wait with RunUntil for a condition before they assert.
 * LobbyStranger and a raw LiteNetLib peer stand in for clients that do not follow the usual
 * course.
 */
using System.Net;
using System.Net.Sockets;
using Bimbles.Runtime.Net;
using Bimbles.TestSupport;
using LiteNetLib;

namespace Bimbles.Runtime.Tests.Net;

// Real sockets on loopback; hosts take a free port from the system, so no test can meet another program on one.
[Trait(TestKind.Name, TestKind.RealTime)]
public class LobbyLayerTests
{
    /// <summary>Wall seconds after which a wait counts as hung: far beyond any answer on loopback, even on a loaded machine.</summary>
    private const double HangGuard = 60;

    /// <summary>
    /// The second client joins only after the first has its player, which fixes their connection
    /// numbers at 1 and 2; the host's own player is 0.
    /// </summary>
    [Fact]
    public void LinesReachEveryClientInOrderStampedWithTheSendersConnectionNumber()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        Assert.True(host.StartHost());
        var port = host.Server!.Port;
        var first = rig.Client(port);
        Assert.True(rig.RunUntil(() => first.Mine != null));
        var second = rig.Client(port);
        Assert.True(rig.RunUntil(() => second.Mine != null && host.Mine != null));

        for (var i = 0; i < 10; i++)
        {
            first.Mine!.Say("one " + i);
            second.Mine!.Say("two " + i);
        }

        host.Mine!.Say("from the host");
        // Ten lines from each client and one from the host make 21, and the host's lobby has to
        // hear them too.
        Assert.True(rig.RunUntil(() => rig.Lobbies.All(l => l.Heard.Count == 21)));

        foreach (var lobby in rig.Lobbies)
        {
            // Order is promised per sender only, so the lines are filtered by their stamp before
            // they are compared.
            Assert.Equal(Enumerable.Range(0, 10).Select(i => $"[1]: one {i}"), lobby.Heard.Where(h => h.StartsWith("[1]", StringComparison.Ordinal)));
            Assert.Equal(Enumerable.Range(0, 10).Select(i => $"[2]: two {i}"), lobby.Heard.Where(h => h.StartsWith("[2]", StringComparison.Ordinal)));
            Assert.Contains("[0]: from the host", lobby.Heard);
        }

        // The two remote clients must also agree on how the senders' lines interleave, since the
        // server sends them on in one order.
        Assert.Equal(rig.Lobbies[1].Heard, rig.Lobbies[2].Heard);
        Assert.Equal(["connected"], first.Events);
        Assert.Equal(3, host.NumPlayers);
    }

    [Theory]
    [InlineData("another-app", 1, NetworkDrop.Refused)]
    [InlineData("bimbles-lobby", 99, NetworkDrop.WrongVersion)]
    public void AClientWithoutTheAppsKeyOrVersionIsRefusedAndHearsOnlyTheDisconnect(string key, int version, NetworkDrop refusal)
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        Assert.True(host.StartHost());
        // Add leaves the client unstarted, so the key and version can be changed before
        // StartClient sends them.
        var stranger = rig.Add(host.Server!.Port);
        stranger.ConnectionKey = key;
        stranger.ProtocolVersion = version;
        stranger.ServerAddress = "127.0.0.1";
        stranger.StartClient();

        Assert.True(rig.RunUntil(() => stranger.Events.Count > 0, HangGuard));
        Assert.Equal(["disconnected"], stranger.Events);
        // Told by the host, not given up on: a join that waited out its time would end as no answer.
        Assert.Equal(refusal, stranger.LastClientDrop);
        // The one player left is the host's own.
        Assert.Equal(1, host.NumPlayers);
        Assert.False(stranger.IsClientActive);
    }

    [Fact]
    public void ARushOfJoinsIntoASmallLobbyLetsInExactlyWhatFitsAndRefusesTheRestAtOnce()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        // The limit includes the host's player, so of six clients two get in and four are refused.
        host.Limit = 3;
        Assert.True(host.StartHost());
        var rush = Enumerable.Range(0, 6).Select(_ => rig.Client(host.Server!.Port)).ToList();

        Assert.True(rig.RunUntil(() => rush.All(c => c.Events.Count > 0)));
        // Leaves time for a late event. A client that was let in and then dropped would hold two
        // events and match neither count below.
        rig.RunFor(0.5);

        Assert.Equal(2, rush.Count(c => c.Events.SequenceEqual(["connected"])));
        Assert.Equal(4, rush.Count(c => c.Events.SequenceEqual(["disconnected"])));
        Assert.Equal(3, host.NumPlayers);
    }

    [Fact]
    public void AJoinThatNobodyAnswersEndsInTheDisconnectEventAsNoAnswer()
    {
        using var rig = new LobbyRig();
        // A port that is held but never answers: nobody else can take it during the test.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var lonely = rig.Client(((IPEndPoint)silent.Client.LocalEndPoint!).Port);

        Assert.True(rig.RunUntil(() => lonely.Events.Count > 0, HangGuard));
        Assert.Equal(["disconnected"], lonely.Events);
        // The reason has to be silence and not refusal, because the port is open but nothing
        // replies on it.
        Assert.Equal(NetworkDrop.NoAnswer, lonely.LastClientDrop);
    }

    [Theory]
    [InlineData("")]
    [InlineData("nobody.example")]
    [InlineData("300.1.2.3")]
    [InlineData("255.255.255.255")]
    [InlineData("224.0.0.1")]
    [InlineData("127.0.0.1:99999")]
    public void AnAddressThatCannotBeUsedEndsInTheDisconnectEventAtOnce(string address)
    {
        using var rig = new LobbyRig();
        var client = rig.Add(LobbyRig.FreePort());
        client.ServerAddress = address;
        client.StartClient();
        // A single round is all the client gets, so an unusable address must fail straight away
        // and not after the wait for an answer.
        rig.Round();

        Assert.Equal(["disconnected"], client.Events);
    }

    [Fact]
    public void GarbageFloodsAndOversizedMessagesAreDroppedQuietlyWhileTheLobbyKeepsServing()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        Assert.True(host.StartHost());
        var port = host.Server!.Port;
        var friend = rig.Client(port);
        Assert.True(rig.RunUntil(() => friend.Mine != null));
        var logBefore = host.Engine.Log.Count;

        // A stranger that speaks the handshake, then sends nonsense, a message too big to carry and unknown calls.
        var stranger = new LiteNetManager(new EventBasedLiteNetListener()) { MaxFragmentsCount = 200 };
        stranger.Start();
        // The key goes first and the version second, both copied from the host, so that the
        // stranger passes the handshake and its later messages reach the lobby.
        var hello = new NetworkWriter();
        hello.WriteText(host.ConnectionKey);
        hello.WriteInt(host.ProtocolVersion);
        var peer = stranger.Connect(new IPEndPoint(IPAddress.Loopback, port), hello.Written);
        // The stranger is not part of the rig, so its events have to be polled inside each wait or
        // its side of the connection would not advance.
        Assert.True(rig.RunUntil(() => { stranger.PollEvents(); return peer.ConnectionState == ConnectionState.Connected; }));
        peer.Send([(byte)NetworkMessageKind.Hello], DeliveryMethod.ReliableOrdered);
        // Three players are the host, the friend and the stranger.
        Assert.True(rig.RunUntil(() => { stranger.PollEvents(); return host.NumPlayers == 3; }));

        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        var random = new Random(15);
        using var udp = new UdpClient();
        for (var i = 0; i < 500; i++)
        {
            var junk = new byte[random.Next(1, 1400)];
            random.NextBytes(junk);
            udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, port));
            // The same bytes take two ways in: as a bare datagram from an unknown socket, which
            // the transport has to reject, and over the joined connection, where the lobby has to.
            peer.Send(junk.AsSpan(0, Math.Min(junk.Length, 200)), DeliveryMethod.ReliableOrdered);
            if (i % 50 == 0)
            {
                rig.Round();
            }
        }

        var huge = new byte[60_000];
        random.NextBytes(huge);
        peer.Send(huge, DeliveryMethod.ReliableOrdered);
        friend.Mine!.Say("still here");

        // Lines of two peers have no order between them: the friend's may come before the stranger's junk.
        Assert.True(rig.RunUntil(() => { stranger.PollEvents(); return friend.Heard.Contains("[1]: still here") && host.Server!.DroppedMessages > 0; }));
        // The transport's own complaints about bad datagrams come through our log too, counted, not printed.
        Assert.Same(TransportLog.Instance, NetDebug.Logger);
        // About a thousand bad packets went out, 500 each way and the huge one, so fewer than
        // eight new lines means they were summed up.
        Assert.True(host.Engine.Log.Count - logBefore < 8, "the flood wrote a log line per packet");
        stranger.Stop();
    }

    [Fact]
    public void OneAddressCannotTakeEveryPlaceAndJoinsThatNeverSayHelloAreLetGoQuicklyWhileAFriendGetsIn()
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        host.MaxConnections = 8;
        // The three limits work on different things: places in total, places for one address, and
        // joins from one address that have not said hello yet.
        host.MaxConnectionsPerAddress = 3;
        host.MaxPendingPerAddress = 2;
        Assert.True(host.StartHost());
        var port = host.Server!.Port;

        // Seven full joins from one address, one after another, then a burst of twenty from another that never say hello.
        var everyone = new List<LobbyStranger>();
        for (var i = 0; i < 7; i++)
        {
            everyone.Add(new LobbyStranger(host, "127.0.0.2", port, sayHello: true));
            // Waiting for each join to settle keeps the pending limit of 2 out of play, so only
            // the limit of 3 places per address turns the later ones away.
            Assert.True(rig.RunUntil(() => { everyone.ForEach(s => s.Poll()); return everyone[^1].Settled; }));
        }

        var fillers = everyone.ToList();
        var silent = Enumerable.Range(0, 20).Select(_ => new LobbyStranger(host, "127.0.0.3", port, sayHello: false)).ToList();
        everyone.AddRange(silent);
        Assert.True(rig.RunUntil(() => { everyone.ForEach(s => s.Poll()); return everyone.All(s => s.Settled); }));

        Assert.Equal(3, fillers.Count(f => f.Welcomed));
        Assert.True(host.Server.PendingCount <= 2);
        // The host and the three welcomed fillers are players; joins that have not said hello are
        // not counted.
        Assert.Equal(4, host.NumPlayers);

        var friend = rig.Client(port);
        // Three fillers and at most two pending joins leave room among the eight places, so the
        // friend gets in while the silent ones still hold on.
        Assert.True(rig.RunUntil(() => { everyone.ForEach(s => s.Poll()); return friend.Mine != null; }));
        // Nobody stops the silent joins from this side, so the count can only reach 0 if the
        // server ends them itself.
        Assert.True(rig.RunUntil(() => { everyone.ForEach(s => s.Poll()); return host.Server.PendingCount == 0; }));
        Assert.All(silent, s => Assert.False(s.Welcomed));
        everyone.ForEach(s => s.Stop());
    }

    [Theory]
    [InlineData(NetworkRefusal.Full, NetworkDrop.Full)]
    [InlineData(NetworkRefusal.NotAccepting, NetworkDrop.NotAccepting)]
    public void AServerThatLetsAClientGoSaysWhyAndTheClientKnows(NetworkRefusal reason, NetworkDrop heard)
    {
        using var rig = new LobbyRig();
        var host = rig.Add(0);
        Assert.True(host.StartHost());
        host.Refusal = reason;
        // The host's own player already fills a limit of one. Both values are set before the
        // friend joins, so its join meets a full lobby and is sent the chosen reason.
        host.Limit = 1;
        var friend = rig.Client(host.Server!.Port);

        Assert.True(rig.RunUntil(() => friend.Events.Count > 0));
        Assert.Equal(["disconnected"], friend.Events);
        Assert.Equal(heard, friend.LastDrop);
    }
}
