/*
 * Drives the friends page as a player would, through taps, typed text and stepped frames on an
 * AppRig, then checks the scene, the saved preferences, the log and the network manager. The page
 * leads from the name panel to the landing panel, and from there to hosting or to the join panel;
 * ToLanding and ToJoinPanel walk that path for the tests that begin further on. The network port
 * has to be set before the tap that hosts or joins. Tests that host stop the network in a finally
 * block, so a failed assertion does not leave a socket open.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bimbles.Lobby;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Lobby;

public class FriendsPageTests
{
    private const string Friends = "Pantalla_17";

    [Theory]
    [InlineData(null, "", false)]
    [InlineData("Lucía", "Lucía", true)]
    public void TheNamePanelStartsWithTheSavedNameAndItsDoneButtonOnlyForAName(string? saved, string shown, bool doneUsable)
    {
        using var rig = new AppRig();
        if (saved != null)
        {
            // Stored before the page is shown, because the panel takes its starting text from the
            // preferences.
            rig.Engine.Preferences.SetString(NetworkPlayerSettings.playerPrefsPlayerNameKey, saved);
        }

        rig.Show(Friends);
        rig.Host.RunFrames(2);

        Assert.Equal(shown, Field(rig, "PlayerNameInput").Text);
        Assert.Equal(doneUsable, Button(rig, "NameDoneButton").Interactable);
    }

    [Fact]
    public void TypingANameUnlocksDoneEmptyingItLocksItAndDoneSavesItAndLeadsOn()
    {
        using var rig = new AppRig();
        rig.Show(Friends);
        rig.Host.RunFrames(2);
        rig.Tap("PlayerNameInput");
        rig.Host.TypeText("Ana");
        rig.Host.Step();
        Assert.True(Button(rig, "NameDoneButton").Interactable);

        // One Backspace for each letter of "Ana", with frames between them so the field handles
        // each press before the button is read.
        for (var i = 0; i < 3; i++)
        {
            rig.Host.PressKey(Key.Backspace);
            rig.Host.RunFrames(2);
        }

        Assert.False(Button(rig, "NameDoneButton").Interactable);
        rig.Host.TypeText("Leo");
        rig.Host.Step();
        rig.Tap("NameDoneButton");

        // The name has to reach both places: the preferences for the next visit and the static
        // playerName for this session.
        Assert.Equal("Leo", rig.Engine.Preferences.GetString(NetworkPlayerSettings.playerPrefsPlayerNameKey));
        Assert.Equal("Leo", NetworkPlayerSettings.playerName);
        Assert.NotNull(rig.Engine.Scene.FindObject("HostButton"));
        Assert.Null(rig.Engine.Scene.FindObject("NamePanel"));
    }

    [Fact]
    public void AJoinThatNobodyAnswersKeepsTheButtonLockedUntilTheDisconnectThenFreesIt()
    {
        using var rig = new AppRig();
        // A port that is held but never answers: nobody else can take it during the test.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // The socket was bound to port 0, so the system picked a free port, and the real number
        // has to be read back from it.
        rig.Engine.Scene.FindFirst<XNetworkManager>()!.NetworkPort = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        ToJoinPanel(rig);
        rig.Tap("AddressInput");
        rig.Host.TypeText("127.0.0.1");
        rig.Host.Step();
        rig.Tap("JoinButton");

        Assert.False(Button(rig, "JoinButton").Interactable);
        Assert.NotNull(rig.Engine.Scene.FindObject("JoinWaiting"));

        // The wait for an answer is measured in real seconds, so frames must not run faster than
        // the clock.
        rig.Host.PaceToWallClock = true;
        var watch = Stopwatch.StartNew();
        // The 8 seconds only stop the loop from hanging. An unlock between 6 and 8 seconds still
        // fails, at the range check below.
        while (!Button(rig, "JoinButton").Interactable && watch.Elapsed.TotalSeconds < 8)
        {
            rig.Host.Step();
        }

        Assert.True(Button(rig, "JoinButton").Interactable);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 6);
        Assert.NotNull(rig.Engine.Scene.FindObject("JoinPanel"));
        Assert.Null(rig.Engine.Scene.FindObject("JoinWaiting"));
    }

    [Fact]
    public void TheHostsOwnLinesCarryItsLocalNumberShowLiterallyCleanedAndAFloodIsCutToFiveASecond()
    {
        using var rig = new AppRig();
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        // Port 0 lets the system choose a free port, so this host cannot collide with another one.
        network.NetworkPort = 0;
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            Assert.NotNull(rig.Engine.Scene.FindObject("HostAddressText"));
            Assert.Null(rig.Engine.Scene.FindObject("LandingPanel"));

            // Mixes tags, which must survive as typed, with a reordering mark and a zero-width
            // space, which must vanish.
            Say(rig, "<b>hi</b> \u202Efriends\u200B");
            var chat = rig.Engine.Scene.FindObject("ChatText")!.GetComponent<TextLabel>()!;
            Assert.Equal("\n[0]: <b>hi</b> friends", chat.Text);
            // Text holds the string and Shown what the label displays; being equal, the tags were
            // not taken as formatting.
            Assert.Equal("\n[0]: <b>hi</b> friends", RichTextParser.Shown(chat));
            Assert.Equal(string.Empty, Field(rig, "ChatInput").Text);

            // Lets the first line fall out of the one-second window, so the flood starts with all
            // five places free. Clearing the log keeps the warning count to the flood alone.
            rig.Host.RunFor(1.1);
            rig.Log.Clear();
            for (var i = 0; i < 8; i++)
            {
                Say(rig, "quick " + i);
            }

            rig.Host.RunFrames(3);
            Assert.Equal(Enumerable.Range(0, 5).Select(i => "[0]: quick " + i), chat.Text.Split('\n').Where(l => l.StartsWith("[0]: quick", StringComparison.Ordinal)));
            Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("lines a second", StringComparison.Ordinal));
        }
        finally
        {
            network.StopHost();
        }
    }

    [Fact]
    public void AFullLobbyRefusesANewcomerAtOnceAndLeavingClosesItForEveryone()
    {
        using var rig = new AppRig();
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        network.NetworkPort = 0;
        // The host's own player takes the only place, so the next to arrive is one too many.
        network.MaxConnections = 1;
        // A second engine in the same process plays the newcomer. Nothing advances it but the loop
        // below, which gives each engine one frame in turn.
        var other = new Bimbles.Runtime.Hosting.Engine(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 2 });
        var probe = other.Scene.CreateObject("NetworkManager").AddComponent(new ProbeClient { ServerAddress = "127.0.0.1" });
        other.Start();
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            Assert.NotNull(rig.Engine.Scene.FindObject("LeaveButton"));

            // Known only once the host is running, since port 0 was asked for.
            probe.NetworkPort = network.Server!.Port;
            probe.StartClient();
            rig.Host.PaceToWallClock = true;
            var watch = Stopwatch.StartNew();
            while (probe.Events.Count == 0 && watch.Elapsed.TotalSeconds < 8)
            {
                rig.Host.Step();
                other.RunFrame(rig.Host.FrameDelta);
            }

            // The only event is the disconnect: the newcomer is never told it was connected first.
            Assert.Equal(["disconnected"], probe.Events);
            // Much shorter than the loop's limit, to tell a refusal from a connection attempt that
            // merely times out.
            Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
            Assert.Equal(1, network.NumPlayers);

            rig.Tap("LeaveButton");
            rig.Host.RunFrames(2);
            Assert.False(network.IsServerActive);
            Assert.Null(rig.Engine.Scene.FindObject("ChatPanel"));
            Assert.NotNull(rig.Engine.Scene.FindObject("HostButton"));
        }
        finally
        {
            network.StopHost();
            probe.StopHost();
        }
    }

    [Fact]
    public void HostingOnAPortAnotherProgramHoldsKeepsTheLandingPanelForAnotherTry()
    {
        // Holding the port on every address for the whole test makes the host's own attempt to
        // open it fail.
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var rig = new AppRig();
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        network.NetworkPort = port;
        ToLanding(rig);
        rig.Tap("HostButton");

        Assert.False(network.IsServerActive);
        Assert.NotNull(rig.Engine.Scene.FindObject("HostButton"));
        Assert.Contains(rig.Log.Messages, m => m.Contains($"could not open port {port}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows give the exact words for each language; the log check at the end also catches a
    /// missing translation in text not compared here.
    /// </summary>
    [Theory]
    [InlineData("English", "Chat room", "Your friends type this address to join:", "Type and press Enter")]
    [InlineData("Italiano", "Chat della stanza", "Per entrare, gli amici scrivono:", "Scrivi e premi Invio")]
    public void TheChatAndTheHostsAddressSpeakTheAppsLanguage(string language, string title, string hint, string placeholder)
    {
        using var rig = new AppRig(language: language);
        var network = rig.Engine.Scene.FindFirst<XNetworkManager>()!;
        network.NetworkPort = 0;
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);

            Assert.Equal(title, rig.Engine.Scene.FindObject("ChatTitle")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(hint, rig.Engine.Scene.FindObject("HostAddressHint")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(placeholder, Field(rig, "ChatInput").Placeholder);
            Assert.DoesNotContain(rig.Log.Messages, m => m.Contains("No translation", StringComparison.Ordinal));
        }
        finally
        {
            network.StopHost();
        }
    }

    /// <summary>
    /// Sends one chat line as a player does. It taps the field only when it lacks focus, and the
    /// four frames after Return give the line time to reach the conversation, so callers can read
    /// the chat text straight away.
    /// </summary>
    private static void Say(AppRig rig, string line)
    {
        var input = Field(rig, "ChatInput");
        if (!input.IsFocused)
        {
            rig.Tap("ChatInput");
        }

        rig.Host.TypeText(line);
        rig.Host.PressKey(Key.Return);
        rig.Host.RunFrames(4);
    }

    /// <summary>
    /// Opens the page and gets past the name panel as "Ana". It needs a rig without a saved name,
    /// because the text is typed into the field without clearing it.
    /// </summary>
    private static void ToLanding(AppRig rig)
    {
        rig.Show(Friends);
        rig.Host.RunFrames(2);
        rig.Tap("PlayerNameInput");
        rig.Host.TypeText("Ana");
        rig.Host.Step();
        rig.Tap("NameDoneButton");
    }

    private static void ToJoinPanel(AppRig rig)
    {
        ToLanding(rig);
        rig.Tap("JoinPanelButton");
    }

    /// <summary>
    /// Looks among inactive objects too, so a control can be read while its panel is hidden. A
    /// wrong name ends in a null reference, not a failed assertion.
    /// </summary>
    private static InputField Field(AppRig rig, string name) => rig.Engine.Scene.FindObjectIncludingInactive(name)!.GetComponent<InputField>()!;

    private static Button Button(AppRig rig, string name) => rig.Engine.Scene.FindObjectIncludingInactive(name)!.GetComponent<Button>()!;
}
