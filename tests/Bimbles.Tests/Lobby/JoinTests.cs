/*
 * Follows a friend's attempt to join a room, from the tap on JoinButton to the ways it can end
 * without success: given up, unanswered or refused. Lobby points the app at a port the test
 * controls, ToJoinPanel walks to the address field and JoinTyped starts the attempt. The outcome
 * is read from the button, the banner and the network client, which have to agree. One more test
 * covers the search for rooms that runs while the join panel is open. Lobby and RunUntil also
 * serve FriendsPageTests.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bimbles.Lobby;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Lobby;

// One app on the headless host, paced to the wall clock, against sockets of the test on loopback.
[Collection(nameof(LobbyStatics))]
[Trait(TestKind.Name, TestKind.RealTime)]
public class JoinTests
{
    private const string Friends = "Pantalla_17";

    /// <summary>A generous guard against a hang; the tests wait for conditions, never for a time.</summary>
    private const double HangGuard = 30;

    public enum GiveUp
    {
        Cancel,
        Back,
        LeaveThePage,
    }

    [Theory]
    [InlineData(GiveUp.Cancel)]
    [InlineData(GiveUp.Back)]
    [InlineData(GiveUp.LeaveThePage)]
    public void AJoinGivenUpInAnyWayFreesTheButtonHidesTheHintsAndStopsTheClient(GiveUp how)
    {
        using var rig = new AppRig();
        // Must stay open for the whole test: with nobody answering, the join is still waiting when
        // the test gives it up.
        using var silent = SilentPort(out var port);
        var network = Lobby(rig, port);
        ToJoinPanel(rig);
        JoinTyped(rig, "127.0.0.1");
        Assert.False(Button(rig, "JoinButton").Interactable);
        Assert.Equal(LobbyMessage.Kind.Joining, Message(rig).Current);

        // Each way ends with the join panel open again, so the same checks fit all three. After
        // leaving the page the name panel comes first, but Done can be tapped at once because
        // "Ana" was saved on the way in.
        switch (how)
        {
            case GiveUp.Cancel:
                rig.Tap("JoinCancelButton");
                break;
            case GiveUp.Back:
                rig.Tap("JoinBackButton");
                rig.Tap("JoinPanelButton");
                break;
            case GiveUp.LeaveThePage:
                rig.Show("Pantalla_05");
                rig.Host.RunFrames(2);
                rig.Show(Friends);
                rig.Host.RunFrames(2);
                rig.Tap("NameDoneButton");
                rig.Tap("JoinPanelButton");
                break;
        }

        rig.Host.RunFrames(2);
        Assert.False(network.IsClientActive);
        Assert.True(Button(rig, "JoinButton").Interactable);
        Assert.Null(rig.Engine.Scene.FindObject("JoinWaiting"));
        Assert.Equal(LobbyMessage.Kind.None, Message(rig).Current);

        // And the button works again: a new join waits as the first did.
        JoinTyped(rig, "127.0.0.1");
        Assert.True(network.IsClientActive);
        Assert.False(Button(rig, "JoinButton").Interactable);
        rig.Tap("JoinCancelButton");
    }

    [Fact]
    public void AJoinThatNobodyAnswersKeepsTheButtonLockedUntilTheDisconnectThenFreesItAndSaysSo()
    {
        using var rig = new AppRig();
        using var silent = SilentPort(out var port);
        var network = Lobby(rig, port);
        ToJoinPanel(rig);
        JoinTyped(rig, "127.0.0.1");

        Assert.False(Button(rig, "JoinButton").Interactable);
        Assert.NotNull(rig.Engine.Scene.FindObject("JoinWaiting"));

        // Nothing is tapped here: the client gives up by itself, and the test waits for the button
        // instead of assuming how long that takes.
        Assert.True(RunUntil(rig, () => Button(rig, "JoinButton").Interactable));
        Assert.NotNull(rig.Engine.Scene.FindObject("JoinPanel"));
        Assert.Null(rig.Engine.Scene.FindObject("JoinWaiting"));
        Assert.Equal(LobbyMessage.Kind.NobodyAnswered, Message(rig).Current);
        Assert.False(network.IsClientActive);
    }

    /// <summary>
    /// The first two rows pass the version check and are turned away with a reason. In the third
    /// the reason stays None, and the banner has to come from the differing version, 99.
    /// </summary>
    [Theory]
    [InlineData(NetworkRefusal.Full, 2, LobbyMessage.Kind.RoomFull, "La sala está llena.")]
    [InlineData(NetworkRefusal.NotAccepting, 2, LobbyMessage.Kind.NotAccepting, "La sala no deja entrar ahora. Probad otra vez.")]
    [InlineData(NetworkRefusal.None, 99, LobbyMessage.Kind.OtherVersion, "Esa sala tiene otra versión de Bimbles.")]
    public void ARefusedJoinSaysWhyOnTheBannerAndFreesTheButton(NetworkRefusal refusal, int serverVersion, LobbyMessage.Kind said, string shown)
    {
        using var rig = new AppRig();
        var server = new Runtime.Hosting.Engine(new Runtime.Hosting.EngineOptions { Seed = 3 });
        var stub = server.Scene.CreateObject("NetworkManager").AddComponent(new RefusingServer { Refusal = refusal, NetworkPort = 0, DiscoveryPort = -1, ProtocolVersion = serverVersion });
        server.Start();
        try
        {
            Assert.True(stub.StartServer());
            // The server must be running before this call, since port 0 becomes a real number only
            // when it starts.
            Lobby(rig, stub.Server!.Port);
            ToJoinPanel(rig);
            JoinTyped(rig, "127.0.0.1");

            // The server lives in its own engine, so without the frames run alongside it would
            // never read the request or send its refusal.
            Assert.True(RunUntil(rig, () => Button(rig, "JoinButton").Interactable, () => server.RunFrame(rig.Host.FrameDelta)));
            Assert.Equal(said, Message(rig).Current);
            Assert.Equal(shown, rig.Engine.Scene.FindObject("LobbyMessageText")!.GetComponent<TextLabel>()!.Text);
        }
        finally
        {
            stub.StopHost();
        }
    }

    [Fact]
    public void OnTheJoinPanelARunAsksForRoomsOnLoopbackOnlyAndStopsAskingWhenThePanelCloses()
    {
        using var rig = new AppRig();
        // No join is started here, so nothing is sent to port 1; only the discovery port matters.
        var network = Lobby(rig, 1);
        ToJoinPanel(rig);
        rig.Host.RunFrames(2);

        var finder = network.Finder!;
        Assert.Equal(IPAddress.Parse("127.255.255.255"), finder.Destination.Address);
        Assert.True(finder.RequestsSent > 0);

        rig.Tap("JoinBackButton");
        Assert.Null(network.Finder);
    }

    /// <summary>The lobby of the rig with ports of this test: the host's and friends' <paramref name="port"/>, a free discovery port.</summary>
    internal static XNetworkManager Lobby(AppRig rig, int port)
    {
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        network.NetworkPort = port;
        // Port 0 makes the system choose a free port. The probe is disposed when the method
        // returns, which releases the number for the app to open.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        network.DiscoveryPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        // On by default because most callers wait for real sockets; a test that needs none turns
        // it off after this call.
        rig.Host.PaceToWallClock = true;
        return network;
    }

    /// <summary>Runs frames until <paramref name="done"/>, false if <see cref="HangGuard"/> seconds of wall time pass first.</summary>
    internal static bool RunUntil(AppRig rig, Func<bool> done, Action? alongside = null)
    {
        var watch = Stopwatch.StartNew();
        // The condition is checked before the first frame, so one that already holds returns true
        // without running any. Clear old events before waiting for new ones.
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > HangGuard)
            {
                return false;
            }

            rig.Host.Step();
            // One frame of the other engine for each frame of the rig keeps the two in step.
            alongside?.Invoke();
        }

        return true;
    }

    /// <summary>
    /// Like ToLanding in FriendsPageTests, this needs a rig with no saved name, and goes one tap
    /// further.
    /// </summary>
    internal static void ToJoinPanel(AppRig rig)
    {
        rig.Show(Friends);
        rig.Host.RunFrames(2);
        rig.Tap("PlayerNameInput");
        rig.Host.TypeText("Ana");
        rig.Host.Step();
        rig.Tap("NameDoneButton");
        rig.Tap("JoinPanelButton");
    }

    private static void JoinTyped(AppRig rig, string address)
    {
        var field = rig.Engine.Scene.FindObject("AddressInput")!.GetComponent<InputField>()!;
        // A second join may find the address still in the field, and typing again would make it
        // "127.0.0.1127.0.0.1".
        if (field.Text.Length == 0)
        {
            rig.Tap("AddressInput");
            rig.Host.TypeText(address);
            rig.Host.Step();
        }

        rig.Tap("JoinButton");
    }

    /// <summary>A port that is held but never answers: nobody else can take it during the test.</summary>
    private static UdpClient SilentPort(out int port)
    {
        // A closed UDP port can be reported back to the sender as unreachable, while a bound one
        // that is never read stays silent. The caller owns the socket and disposes it.
        var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        return silent;
    }

    private static LobbyMessage Message(AppRig rig) => rig.Engine.Scene.FindFirst<LobbyMessage>()!;

    private static Button Button(AppRig rig, string name) => rig.Engine.Scene.FindObjectIncludingInactive(name)!.GetComponent<Button>()!;

    /// <summary>A bare lobby server that turns every newcomer away with one reason.</summary>
    private sealed class RefusingServer : NetworkManager
    {
        public NetworkRefusal Refusal { get; init; }

        /// <summary>
        /// Runs as each connection arrives, so a newcomer is dropped with the chosen reason before
        /// anything else is done with it.
        /// </summary>
        public override void OnServerConnect(NetworkConnection conn) => Server!.Disconnect(conn, Refusal);
    }
}
