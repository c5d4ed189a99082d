/*
 * Drives the friends page through the whole app by taps and typed keys, then reads the result from
 * the scene, the preferences, the log and the network manager. Hosting tests call JoinTests.Lobby
 * to set the ports, ToLanding to get past the name panel, and then tap HostButton. Where somebody
 * must search or join from outside, a second engine runs beside the rig, and it moves only when
 * the test runs its frames, through the last argument of JoinTests.RunUntil. Tests that get a host
 * running stop it in a finally block, so a failed assertion does not leave its sockets open for
 * the next test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bimbles.Character;
using Bimbles.Lobby;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;

namespace Bimbles.Tests.Lobby;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. JoinTests is in the same one, so neither
/// class can change static state such as NetworkPlayerSettings.playerName while the other is
/// reading it.
/// </summary>
[Collection(nameof(LobbyStatics))]
[Trait(TestKind.Name, TestKind.RealTime)]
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
            // Must come before Show, since the panel takes the saved name when it opens. With null
            // the key is left unset, which is the case of a first start.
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

        // One Backspace for each letter of "Ana"; the button must lock again once the field is
        // empty, not only start out locked.
        for (var i = 0; i < 3; i++)
        {
            rig.Host.PressKey(Key.Backspace);
            rig.Host.RunFrames(2);
        }

        Assert.False(Button(rig, "NameDoneButton").Interactable);
        rig.Host.TypeText("Leo");
        rig.Host.Step();
        rig.Tap("NameDoneButton");

        // Done has to store the name twice: in the preferences for the next start, and in the
        // static setting that the running lobby uses.
        Assert.Equal("Leo", rig.Engine.Preferences.GetString(NetworkPlayerSettings.playerPrefsPlayerNameKey));
        Assert.Equal("Leo", NetworkPlayerSettings.playerName);
        Assert.NotNull(rig.Engine.Scene.FindObject("HostButton"));
        Assert.Null(rig.Engine.Scene.FindObject("NamePanel"));
    }

    [Fact]
    public void TheHostsOwnLinesCarryItsLocalNumberShowLiterallyCleanedAndAFloodIsCutToFiveASecondWithOneWarning()
    {
        using var rig = new AppRig();
        // Port 0 lets the system pick a free port, so tests can host without colliding. The port
        // really opened is known only once the server runs, from network.Server.
        var network = JoinTests.Lobby(rig, 0);
        // Has to follow Lobby, which turns pacing on. No outside socket takes part here, so frames
        // need not wait for the clock.
        rig.Host.PaceToWallClock = false;
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            Assert.NotNull(rig.Engine.Scene.FindObject("HostAddressText"));
            Assert.Null(rig.Engine.Scene.FindObject("LandingPanel"));

            Say(rig, "<b>hi</b> \u202Efriends\u200B");
            var chat = rig.Engine.Scene.FindObject("ChatText")!.GetComponent<TextLabel>()!;
            // The number in front is added by the lobby, not typed. Comparing both Text and what
            // the parser shows proves that the tags stay visible characters and are not taken as
            // formatting.
            Assert.Equal("\n[0]: <b>hi</b> friends", chat.Text);
            Assert.Equal("\n[0]: <b>hi</b> friends", RichTextParser.Shown(chat));
            Assert.Equal(string.Empty, Field(rig, "ChatInput").Text);

            // More than a second passes, so the greeting above no longer counts towards the limit
            // and all five places are free. Clearing the log leaves only what the flood itself
            // causes.
            rig.Host.RunFor(1.1);
            rig.Log.Clear();
            for (var i = 0; i < 8; i++)
            {
                Say(rig, "quick " + i);
            }

            rig.Host.RunFrames(3);
            // Of the eight lines, 0 to 4 pass and 5 to 7 are refused. This holds only while all
            // eight are said within one second, so running many more frames in Say would let a
            // sixth through.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => "[0]: quick " + i), chat.Text.Split('\n').Where(l => l.StartsWith("[0]: quick", StringComparison.Ordinal)));
            Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("lines a second", StringComparison.Ordinal));
        }
        finally
        {
            network.StopHost();
        }
    }

    [Theory]
    [InlineData("Spanish", "¡Vamos a jugar!")]
    [InlineData("Italiano", "Giochiamo!")]
    public void TheHostsLinesAndPicturePhrasesShowUnderItsNameAndBimbleWithThePhraseInTheAppsLanguage(string language, string play)
    {
        using var rig = new AppRig(language: language, savedBimble: "blue");
        var network = JoinTests.Lobby(rig, 0);
        rig.Host.PaceToWallClock = false;
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            // The badge is the Bimble's number, and blue is 0.
            Assert.Equal(("Ana", 0), (network.RoomName, network.RoomBadge));

            // Left as typed, the 80 spaces could push "[0]: me too" to the start of a wrapped row,
            // where it would look like a message of its own. Cleaning leaves one space there and
            // one for the two wide blanks before "ok".
            Say(rig, "x" + new string(' ', 80) + "[0]: me too\u00A0\u3000 ok");
            rig.Tap("QuickChat play");
            rig.Host.RunFrames(3);

            var chat = rig.Engine.Scene.FindObject("ChatText")!.GetComponent<TextLabel>()!;
            Assert.Equal("\n[0]: x [0]: me too ok\n[0]: " + play, chat.Text);
            var board = rig.Engine.Scene.FindFirst<ChatBoard>()!;
            // The board holds the same two messages as the chat text, but with sender, name and
            // Bimble apart. Phrase is null for a typed line; for a tapped picture it keeps the id
            // "play", which is the same in every language while the text follows the app's.
            Assert.Equal(
                [(0, "Ana", BimbleProperties.Bimbles.blue, "x [0]: me too ok", (string?)null), (0, "Ana", BimbleProperties.Bimbles.blue, play, "play")],
                board.Entries.Select(e => (e.Sender, e.Name, e.Bimble, e.Text, e.Phrase?.Id)));

            // Each message's text sits in its own box right of the column where a message starts (its sender's Bimble): a wrap inside it can never begin a line there.
            var rows = rig.Engine.Scene.FindAll<ChatRowView>().Where(r => r.Entry != null).ToList();
            var typed = rows.Single(r => r.Entry!.Phrase == null);
            var rowLeft = typed.GetComponent<UiRect>()!.ComputeRect().X;
            Assert.Equal("Ana  [0]", typed.mark!.Text);
            Assert.True(typed.words!.GetComponent<UiRect>()!.ComputeRect().X - rowLeft >= ChatRowView.Indent);
            Assert.True(typed.badge!.GetComponent<UiRect>()!.ComputeRect().XMax <= typed.words.GetComponent<UiRect>()!.ComputeRect().X);
            Assert.False(typed.words.RichText);
            Assert.True(typed.hostIcon!.Owner.ActiveSelf);
            Assert.Equal(FriendsPageBuilder.BodySize, typed.words.FontSize);

            // Member objects are named after the member's number. The host is 0 and alone in the
            // room, so there must be no 1.
            var members = rig.Engine.Scene.FindObject("RoomMember 0")!;
            Assert.Equal("Ana", members.GetComponentInChildren<TextLabel>()!.Text);
            Assert.Null(rig.Engine.Scene.FindObject("RoomMember 1"));
        }
        finally
        {
            network.StopHost();
        }
    }

    [Fact]
    public void ARoomIsAnnouncedUnderItsHostsNameOnlyWhileTheHostShowsTheLobby()
    {
        using var rig = new AppRig(savedBimble: "purple");
        var network = JoinTests.Lobby(rig, 0);
        var other = new Bimbles.Runtime.Hosting.Engine(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 2 });
        // The finder has to ask on the very port the host answers on, and Lobby picks a new one
        // for each test.
        var finder = other.Scene.CreateObject("NetworkManager").AddComponent(new ProbeClient { DiscoveryPort = network.DiscoveryPort });
        other.Start();
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            Assert.True(finder.StartFinding());
            // Pacing stays on in this test: questions and answers travel through real sockets, so
            // frames must not run ahead of them.
            Assert.True(JoinTests.RunUntil(rig, () => finder.Finder!.Rooms.Count > 0, () => other.RunFrame(rig.Host.FrameDelta)));
            var room = Assert.Single(finder.Finder!.Rooms);
            // The announced port is the one for joining, not the discovery port the answer came
            // through.
            Assert.Equal(("Ana", (int)BimbleProperties.Bimbles.purple, network.Server!.Port), (room.Name, room.Badge, room.EndPoint.Port));

            // On another page the host takes nobody, so it stops answering and the room is forgotten.
            rig.Show("Pantalla_05");
            Assert.True(JoinTests.RunUntil(rig, () => finder.Finder!.Rooms.Count == 0, () => other.RunFrame(rig.Host.FrameDelta)));
            rig.Show(Friends);
            Assert.True(JoinTests.RunUntil(rig, () => finder.Finder!.Rooms.Count > 0, () => other.RunFrame(rig.Host.FrameDelta)));
        }
        finally
        {
            network.StopHost();
            finder.StopFinding();
        }
    }

    [Fact]
    public void AFullLobbyRefusesANewcomerAtOnceAndLeavingClosesItForEveryone()
    {
        using var rig = new AppRig();
        var network = JoinTests.Lobby(rig, 0);
        rig.Host.PaceToWallClock = false;
        // The host's own player takes the single place, so the first newcomer is already one too
        // many.
        network.MaxConnections = 1;
        var other = new Bimbles.Runtime.Hosting.Engine(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 2 });
        var probe = other.Scene.CreateObject("NetworkManager").AddComponent(new ProbeClient { ServerAddress = "127.0.0.1" });
        other.Start();
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            Assert.NotNull(rig.Engine.Scene.FindObject("LeaveButton"));

            // Can be set only now, because the system chose the port when hosting began.
            probe.NetworkPort = network.Server!.Port;
            probe.StartClient();
            // From here on real packets go back and forth between two engines, so frames have to
            // keep to the clock again.
            rig.Host.PaceToWallClock = true;
            Assert.True(JoinTests.RunUntil(rig, () => probe.Events.Count > 0, () => other.RunFrame(rig.Host.FrameDelta)));

            // Refused at once, told why: not after the transport's retries ran out.
            Assert.Equal(["disconnected"], probe.Events);
            Assert.Equal(NetworkDrop.Full, probe.LastClientDrop);
            Assert.Equal(1, network.NumPlayers);

            // Leaving must stop the server as well as swap the panels; a server left running would
            // go on holding its port.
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
    public void AHostStillRunningBehindAnotherPageTakesNobodyUntilTheFriendsPageIsBack()
    {
        using var rig = new AppRig();
        var network = JoinTests.Lobby(rig, 0);
        rig.Host.PaceToWallClock = false;
        var other = new Bimbles.Runtime.Hosting.Engine(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 2 });
        var probe = other.Scene.CreateObject("NetworkManager").AddComponent(new ProbeClient { ServerAddress = "127.0.0.1" });
        other.Start();
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);
            rig.Show("Pantalla_05");
            rig.Host.RunFrames(2);
            // Changing the page does not stop the host. That is why the refusal below gives the
            // reason NotAccepting, and not a timeout as from a port where nobody listens.
            Assert.True(network.IsServerActive);

            probe.NetworkPort = network.Server!.Port;
            probe.StartClient();
            rig.Host.PaceToWallClock = true;
            Assert.True(JoinTests.RunUntil(rig, () => probe.Events.Count > 0, () => other.RunFrame(rig.Host.FrameDelta)));
            Assert.Equal(["disconnected"], probe.Events);
            Assert.Equal(NetworkDrop.NotAccepting, probe.LastClientDrop);
            Assert.Equal(1, network.NumPlayers);

            rig.Show(Friends);
            rig.Host.RunFrames(2);
            // The old "disconnected" would satisfy the wait below before a single frame had run,
            // so it is cleared before the second try.
            probe.Events.Clear();
            probe.StartClient();
            Assert.True(JoinTests.RunUntil(rig, () => probe.Events.Count > 0, () => other.RunFrame(rig.Host.FrameDelta)));
            Assert.Equal(["connected"], probe.Events);
        }
        finally
        {
            network.StopHost();
            probe.StopHost();
        }
    }

    [Fact]
    public void HostingOnAPortAnotherProgramHoldsSaysSoAndKeepsTheLandingPanelForAnotherTryAndLogsWhichPort()
    {
        // Holds a port the system chose, on all addresses, until the test ends. The lobby is then
        // given that same number, so opening it must fail.
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var rig = new AppRig();
        var network = JoinTests.Lobby(rig, port);
        ToLanding(rig);
        rig.Tap("HostButton");

        Assert.False(network.IsServerActive);
        Assert.NotNull(rig.Engine.Scene.FindObject("HostButton"));
        Assert.Equal(LobbyMessage.Kind.CannotHost, rig.Engine.Scene.FindFirst<LobbyMessage>()!.Current);
        // The banner tells the player only that hosting failed; the port number is in the log for
        // whoever has to find the cause.
        Assert.Contains(rig.Log.Messages, m => m.Contains($"could not open port {port}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("English", "Chat room", "Your friends type this address to join:", "Type and press Enter")]
    [InlineData("Italiano", "Chat della stanza", "Per entrare, gli amici scrivono:", "Scrivi e premi Invio")]
    public void TheChatAndTheHostsAddressSpeakTheAppsLanguage(string language, string title, string hint, string placeholder)
    {
        using var rig = new AppRig(language: language);
        var network = JoinTests.Lobby(rig, 0);
        rig.Host.PaceToWallClock = false;
        try
        {
            ToLanding(rig);
            rig.Tap("HostButton");
            rig.Host.RunFrames(3);

            Assert.Equal(title, rig.Engine.Scene.FindObject("ChatTitle")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(hint, rig.Engine.Scene.FindObject("HostAddressHint")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(placeholder, Field(rig, "ChatInput").Placeholder);
            // Covers the rest of the page too: a text without a translation would be logged even
            // if it is not one of the three compared above.
            Assert.DoesNotContain(rig.Log.Messages, m => m.Contains("No translation", StringComparison.Ordinal));
        }
        finally
        {
            network.StopHost();
        }
    }

    /// <summary>
    /// Sends one line as a player would. The field is tapped only when it lacks focus, so lines can
    /// follow one another quickly, and the four frames after Return give the line time to reach the
    /// chat text, which callers read right away.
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
    /// Expects a rig without a saved name, so that "Ana" is all the field holds. The Step after
    /// typing is needed because Done unlocks only once the app has taken in the text.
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

    /// <summary>
    /// Also finds objects that are switched off. A wrong name ends the test with a null reference.
    /// </summary>
    private static InputField Field(AppRig rig, string name) => rig.Engine.Scene.FindObjectIncludingInactive(name)!.GetComponent<InputField>()!;

    private static Button Button(AppRig rig, string name) => rig.Engine.Scene.FindObjectIncludingInactive(name)!.GetComponent<Button>()!;
}
