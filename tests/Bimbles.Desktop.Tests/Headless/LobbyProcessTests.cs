/*
 * Tests the lobby between real copies of the app talking over loopback. Some tests start both host
 * and friends as processes and learn the host's port from its log through PortOf. Others host the
 * room inside the test with an AppRig, which moves only when RunUntil steps it, so that the chat
 * board and labels can be read directly. App builds the friends' arguments, and the script pieces
 * ToFriends and JoinTyped take a new friend from first start to a join by address.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Bimbles.Character;
using Bimbles.Lobby;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Ui;

namespace Bimbles.Desktop.Tests.Headless;

// Copies of the app on loopback, paced to the wall clock; the host takes a free port and the friends read it from its log.
[CollectionDefinition(nameof(LobbyProcessTests), DisableParallelization = true)]
[Trait(TestKind.Name, TestKind.RealTime)]
public sealed class LobbyProcessCollection;

// Alone, so three starting apps do not share the machine with the other tests' apps. Every app asks for
// rooms on loopback only, on a discovery port picked for the test.
[Collection(nameof(LobbyProcessTests))]
public class LobbyProcessTests
{
    /// <summary>
    /// From a fresh data folder to the friends page: chooses the pink Bimble, passes the grown-up
    /// gate and gives the name Leo. Its waits add up to 7.6 seconds, which pass in real time under
    /// --realtime.
    /// </summary>
    private const string ToFriends = "wait 3.8\ntap Choose pink\nwait 2.5\ntap ContinueButton\nwait 1\ntap FriendsButton\ngrown-up\nwait 0.3\ntap PlayerNameInput\ntype Leo\ntap NameDoneButton\n";

    /// <summary>
    /// Continues where ToFriends ends. No port is typed, so the friend uses the one from
    /// --lobby-port.
    /// </summary>
    private const string JoinTyped = "tap JoinPanelButton\ntap AddressInput\ntype 127.0.0.1\ntap JoinButton\n";

    /// <summary>A generous guard against a hang; the tests wait for conditions, never for a time.</summary>
    private const double HangGuard = 90;

    /// <summary>
    /// xUnit makes a new test object for each test, so each gets its own port and does not hear
    /// another test's rooms.
    /// </summary>
    private readonly int discoveryPort = FreePort();

    [Fact]
    public void AHostAndTwoFriendsFindTheRoomNearbyJoinByTappingItAndSeeEveryLineAndPictureInOrderUnderTheirNamesEachInTheirOwnLanguage()
    {
        using var folder = new TempFolder();
        // Port 0 lets the system choose a free one, so a port already in use cannot break the
        // test.
        using var host = ProgramRun.Start(App(folder, "host", "Spanish", Scripts.Lobby("host.txt"), 0));
        var port = PortOf(host);
        using var first = ProgramRun.Start(App(folder, "first", "Italiano", Scripts.Lobby("first-friend.txt"), port));
        // The second friend starts only once the first is connection 1; started together, they
        // could get their numbers in either order and the expected chat lines would not hold.
        Assert.True(first.WaitForOutput("Lobby: connected as connection 1", HangGuard), first.OutputSoFar);
        using var second = ProgramRun.Start(App(folder, "second", "Spanish", Scripts.Lobby("second-friend.txt"), port));

        // The friends are looked at before the host, so when several fail, a friend's own error is
        // the one reported.
        foreach (var (name, run) in new[] { ("second", second), ("first", first), ("host", host) })
        {
            var result = run.Wait();
            Assert.True(result.ExitCode == 0, $"{name}: {result.Error}\n{result.Output[^Math.Min(1500, result.Output.Length)..]}");
        }

        // The friends found the room by discovery, not by an address (the script holds its client connected).
        Assert.DoesNotContain("AddressInput", File.ReadAllText(Scripts.Lobby("first-friend.txt")));
        // The names chosen on the way in are saved for the next visit.
        Assert.Contains("\"playerName\"", File.ReadAllText(Path.Combine(folder.File("second"), "preferences.json")));
    }

    [Fact]
    public void AJoinWhileTheHostShowsAnotherPageIsRefusedAtOnceSaysSoAndTheFriendCanTryAgain()
    {
        using var folder = new TempFolder();
        var hostScript = folder.File("host.txt");
        // The host opens the room, goes back to the home page and stays there for 60 seconds, so
        // its lobby is still running when the friend knocks. The friend needs 7.6 seconds of waits
        // to get that far.
        File.WriteAllText(hostScript, ToFriends + "tap HostButton\nback\nexpect-page Pantalla_05\nwait 60\n");
        var friendScript = folder.File("friend.txt");
        // After the refusal the client must be fully stopped, the page unchanged and the button
        // back to "Unirme", which is what lets the friend try again.
        File.WriteAllText(friendScript, ToFriends + JoinTyped + "wait-text 30 LobbyMessageText La sala no deja entrar ahora.\nexpect-state NetworkManager LastClientDrop NotAccepting\nexpect-state NetworkManager IsClientActive false\nexpect-page Pantalla_17\nexpect-text JoinButton Unirme\n");

        using var host = ProgramRun.Start(App(folder, "host", "Spanish", hostScript, 0));
        using var friend = ProgramRun.Start(App(folder, "friend", "Spanish", friendScript, PortOf(host)));

        var result = friend.Wait();
        Assert.True(result.ExitCode == 0, result.Error + "\n" + result.Output[^Math.Min(1500, result.Output.Length)..]);
        // The error alone could also follow a join that was accepted and then dropped; this shows
        // that none was.
        Assert.DoesNotContain("Lobby: connected", result.Output);
    }

    [Fact]
    public void OnTheJoinPanelAHeadlessRunWithoutTheBroadcastFlagAsksForRoomsOnLoopbackOnly()
    {
        using var folder = new TempFolder();
        // Bound before the app starts, so the first request is not missed, and on all interfaces,
        // so one sent from a non-loopback address could be heard too.
        using var listener = new UdpClient(new IPEndPoint(IPAddress.Any, discoveryPort));
        var script = folder.File("look.txt");
        File.WriteAllText(script, ToFriends + "tap JoinPanelButton\nwait 3\n");

        // No --lobby-broadcast: the headless default.
        var run = ProgramRun.Start("--headless", "--realtime", "--device-language", "Spanish", "--lobby-discovery-port", discoveryPort.ToString(CultureInfo.InvariantCulture),
            "--data-dir", folder.File("look"), "--script", script);
        var heard = new List<IPEndPoint>();
        // Without a timeout Receive would block for good after the last request; every half second
        // the loop gets to see whether the run has ended.
        listener.Client.ReceiveTimeout = 500;
        // Requests still waiting in the socket when the app exits are read as well.
        while (!run.HasExited || listener.Available > 0)
        {
            try
            {
                var from = new IPEndPoint(IPAddress.Any, 0);
                listener.Receive(ref from);
                heard.Add(from);
            }
            catch (SocketException)
            {
                // Nothing within the timeout: look again whether the run has ended.
            }
        }

        Assert.Equal(0, run.Wait().ExitCode);
        // Needed because Assert.All passes on an empty list: an app that never asked would look
        // correct.
        Assert.NotEmpty(heard);
        Assert.All(heard, from => Assert.True(IPAddress.IsLoopback(from.Address), $"a request came from {from}"));
    }

    [Fact]
    public void ALineThatPadsItselfToLookLikeTheHostsArrivesCollapsedUnderItsSendersMark()
    {
        using var folder = new TempFolder();
        // The host's Bimble is purple and the friend's pink, so a row that took the host's picture
        // by mistake would show.
        using var rig = new AppRig(savedBimble: "purple");
        var network = Host(rig);
        var script = folder.File("forger.txt");
        // The message is "x", 80 spaces and then text shaped like a line from sender 0. The friend
        // waits until its own chat shows the spaces folded into one, so it leaves only after the
        // line has come back.
        File.WriteAllText(script, ToFriends + JoinTyped + "wait-text 60 ChatTitle Sala de charla\ntap ChatInput\ntype x" + new string(' ', 80) + "[0]: soy la sala\nkey Return\nwait-text 30 ChatText [1]: x [0]: soy la sala\n");

        try
        {
            using var forger = ProgramRun.Start(App(folder, "forger", "Spanish", script, network.Server!.Port));
            var board = rig.Engine.Scene.FindFirst<ChatBoard>()!;
            // The host is in this process and answers only while stepped; just waiting for the
            // friend to exit would leave its join unanswered.
            Assert.True(RunUntil(rig, () => forger.HasExited && board.Entries.Any(e => e.Sender == 1)), forger.OutputSoFar);
            Assert.Equal(0, forger.Wait().ExitCode);

            var chat = rig.Engine.Scene.FindObject("ChatText")!.GetComponent<TextLabel>()!;
            Assert.EndsWith("\n[1]: x [0]: soy la sala", chat.Text, StringComparison.Ordinal);
            var entry = board.Entries.Single(e => e.Sender == 1);
            // Sender, name and picture are those of connection 1; the forged "[0]:" remains only
            // as part of the text.
            Assert.Equal((1, "Leo", BimbleProperties.Bimbles.pink, "x [0]: soy la sala"), (entry.Sender, entry.Name, entry.Bimble, entry.Text));
            var row = rig.Engine.Scene.FindAll<ChatRowView>().Single(r => r.Entry == entry);
            Assert.Equal("Leo  [1]", row.mark!.Text);
            // The host's icon must stay hidden on this row, whatever the text claims.
            Assert.False(row.hostIcon!.Owner.ActiveSelf);
        }
        finally
        {
            network.StopHost();
        }
    }

    [Fact]
    public void AStrangersFullJoinsAndUnansweredBurstsFromOneAddressLeaveRoomForAFriend()
    {
        using var folder = new TempFolder();
        using var rig = new AppRig();
        var network = Host(rig);
        var port = network.Server!.Port;
        try
        {
            // Seven joins that complete, one after another, from one address; then twenty that never say hello, from another.
            var strangers = new List<LobbyStranger>();
            for (var i = 0; i < 7; i++)
            {
                strangers.Add(new LobbyStranger(network, "127.0.0.2", port, sayHello: true));
                // Earlier strangers are polled along with the newest, so their connections are
                // kept going while the next one joins.
                Assert.True(RunUntil(rig, () => { strangers.ForEach(s => s.Poll()); return strangers[^1].Settled; }));
            }

            // These twenty are added after the seven, at positions 7 to 26; the check with Skip(7)
            // relies on that order.
            strangers.AddRange(Enumerable.Range(0, 20).Select(_ => new LobbyStranger(network, "127.0.0.3", port, sayHello: false)));
            Assert.True(RunUntil(rig, () => { strangers.ForEach(s => s.Poll()); return strangers.All(s => s.Settled); }));

            var script = folder.File("friend.txt");
            // Waits for "]: hola" without a number, since the friend's connection number depends
            // on how many strangers came before.
            File.WriteAllText(script, ToFriends + JoinTyped + "wait-text 60 ChatTitle Sala de charla\ntap ChatInput\ntype hola\nkey Return\nwait-text 30 ChatText ]: hola\n");
            using var friend = ProgramRun.Start(App(folder, "friend", "Spanish", script, port));
            var chat = rig.Engine.Scene.FindObject("ChatText")!.GetComponent<TextLabel>()!;
            // The strangers are still polled while the friend joins, so the friend has to get in
            // beside them and not after they have gone quiet.
            Assert.True(RunUntil(rig, () => { strangers.ForEach(s => s.Poll()); return friend.HasExited; }), friend.OutputSoFar);

            var result = friend.Wait();
            Assert.True(result.ExitCode == 0, result.Error + "\n" + result.Output[^Math.Min(1500, result.Output.Length)..]);
            Assert.Contains("]: hola", chat.Text, StringComparison.Ordinal);
            // At least one stranger gets in, so the room does accept joins from that address, but
            // no more than three of the seven do, which leaves places free.
            Assert.InRange(strangers.Count(s => s.Welcomed), 1, 3);
            Assert.DoesNotContain(strangers.Skip(7), s => s.Welcomed);
            strangers.ForEach(s => s.Stop());
        }
        finally
        {
            // Runs after a failed assert as well, and before the rig is disposed, as using
            // declarations end after the finally block.
            network.StopHost();
        }
    }

    /// <summary>
    /// Each app has a data folder named after it, so saves and logs do not mix. --verbose is needed
    /// because PortOf and the tests read the lobby's lines from the terminal output.
    /// </summary>
    private string[] App(TempFolder folder, string who, string language, string script, int port) =>
        ["--headless", "--realtime", "--verbose", "--device-language", language, "--lobby-port", port.ToString(CultureInfo.InvariantCulture),
            "--lobby-discovery-port", discoveryPort.ToString(CultureInfo.InvariantCulture), "--lobby-broadcast", "127.255.255.255",
            "--data-dir", folder.File(who), "--script", script];

    /// <summary>The rig's app hosts a room on a free port, under the name Sara, paced to the wall clock.</summary>
    private XNetworkManager Host(AppRig rig)
    {
        // Both ports are set before the HostButton tap opens the room; callers then read the real
        // port from network.Server.
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        network.NetworkPort = 0;
        network.DiscoveryPort = discoveryPort;
        rig.Show("Pantalla_17");
        rig.Host.RunFrames(2);
        rig.Tap("PlayerNameInput");
        rig.Host.TypeText("Sara");
        // One frame lets the field take the typed name before the button confirms it.
        rig.Host.Step();
        rig.Tap("NameDoneButton");
        rig.Tap("HostButton");
        Assert.True(network.IsServerActive);
        // Switched on last, so the setup runs as fast as it can; from here the host's frames keep
        // time with the friends' real-time processes.
        rig.Host.PaceToWallClock = true;
        return network;
    }

    private static bool RunUntil(AppRig rig, Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The condition is checked before the first step, so one already met costs no frame. At
        // the limit the method returns false instead of throwing, which lets the caller add the
        // other app's output to the failure.
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > HangGuard)
            {
                return false;
            }

            rig.Host.Step();
        }

        return true;
    }

    /// <summary>The port the host's lobby opened, from its log line.</summary>
    private static int PortOf(RunningProcess host)
    {
        // The log line appears only once the port is open, so a friend started after this finds
        // the host listening.
        Assert.True(host.WaitForOutput("Lobby: hosting on port ", HangGuard), host.OutputSoFar);
        var match = Regex.Match(host.OutputSoFar, @"Lobby: hosting on port (\d+)");
        var port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(port, 1, 65535);
        return port;
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system pick a free UDP port. The probe is closed on return,
        // which frees the port for the apps or for the listener.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
