using System.Numerics;
using Bimbles.Art;
using Bimbles.Lobby;
using Bimbles.Localization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using SkiaSharp;

namespace Bimbles.ScenePages;

/// <summary>
/// The friends page: the lobby's network manager, the name panel, the landing panel (host, join), the
/// join panel, the host's address card and the place where the room players' chat panels hang.
/// </summary>
public static class FriendsPageBuilder
{
    public const string PageName = PageNames.Friends;

    /// <summary>The lobby's port unless the command line chooses another.</summary>
    public const int DefaultPort = NetworkManager.DefaultPort;

    private static readonly Color FieldInk = new(0.25f, 0.14f, 0.34f);

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen());
        var players = Area(page, "LobbyPlayers");
        var network = c.Scene.CreateObject("NetworkManager").AddComponent(new XNetworkManager
        {
            menuScene = PageName,
            sm = c.Sm,
            NetworkPort = DefaultPort,
            MaxConnections = 8,
        });
        var roomPlayer = new NetworkTemplate("RoomPlayer", scene => BuildRoomPlayer(players));
        network.roomPlayerPrefab = roomPlayer;
        network.spawnablePrefabsFolder = [roomPlayer];

        var panels = page.AddComponent(new LobbyPanels { networkManager = network });
        panels.namePanel = BuildNamePanel(page, panels);
        panels.landingPanel = BuildLandingPanel(page, network, panels);
        panels.joinPanel = BuildJoinPanel(page, network, panels);
        BuildAddressCard(page, network);
        // Over the chat card's corner, drawn after it.
        panels.leaveButton = PageKit.RoundButton(page, "LeaveButton", PagePictures.Glyph.Close, PageKit.Coral, new Vector2(955f, 1255f), 120f, panels.Leave).Owner;
        panels.leaveButton.SetActive(false);
        return screen;
    }

    private static SceneObject BuildNamePanel(SceneObject page, LobbyPanels panels)
    {
        var panel = Area(page, "NamePanel");
        var card = PageKit.Card(panel, "NameCard", new Vector2(540f, 1000f), new Vector2(960f, 820f));
        PageKit.Label(card, "NameTitle", "¿Cómo te llamas?", new Vector2(480f, 700f), new Vector2(880f, 130f), 66f, bold: true);
        PageKit.Label(card, "NameHint", "Tu nombre se guarda en este ordenador.", new Vector2(480f, 570f), new Vector2(860f, 110f), 46f);
        var field = Field(card, "PlayerNameInput", "Tu nombre", new Vector2(480f, 410f), new Vector2(820f, 150f), 58f, 24);
        var settings = panel.AddComponent(new NetworkPlayerSettings { playerNameInput = field });
        var done = PageKit.PillButton(card, "NameDoneButton", "¡Listo!", PageKit.Mint, new Vector2(480f, 170f), new Vector2(600f, 170f), () =>
        {
            settings.SavePlayerName();
            panels.ShowLanding();
        }, 62f);
        settings.doneEditingBtn = done;
        field.OnValueChanged.AddListener(settings.SetPlayerName);
        // Return in the field is a press of done, when done is usable.
        field.OnSubmit.AddListener(_ => done.Click());
        // As the scene is designed: no name yet, so done waits for one.
        done.Interactable = false;
        LobbyIcons.Beside(done, LobbyIcons.Kind.Check);
        return panel;
    }

    private static SceneObject BuildLandingPanel(SceneObject page, XNetworkManager network, LobbyPanels panels)
    {
        var panel = Area(page, "LandingPanel");
        var card = PageKit.Card(panel, "LandingCard", new Vector2(540f, 1000f), new Vector2(960f, 900f));
        PageKit.Label(card, "LandingText", "Charla con amigos que estén en la misma red wifi. Uno crea la sala y los demás se unen.", new Vector2(480f, 720f), new Vector2(860f, 260f), 50f);
        var menu = panel.AddComponent(new MainMenu { networkManager = network, landingPagePanel = panel });
        var host = PageKit.PillButton(card, "HostButton", "Crear una sala", PageKit.Mint, new Vector2(480f, 430f), new Vector2(780f, 190f), menu.HostLobby, 60f);
        LobbyIcons.Beside(host, LobbyIcons.Kind.House);
        var join = PageKit.PillButton(card, "JoinPanelButton", "Unirme a una sala", PageKit.Sky, new Vector2(480f, 180f), new Vector2(780f, 190f), panels.ShowJoin, 60f);
        LobbyIcons.Beside(join, LobbyIcons.Kind.Door);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildJoinPanel(SceneObject page, XNetworkManager network, LobbyPanels panels)
    {
        var panel = Area(page, "JoinPanel");
        var card = PageKit.Card(panel, "JoinCard", new Vector2(540f, 960f), new Vector2(960f, 1040f));
        PageKit.Label(card, "JoinText", "Escribe la dirección que sale en el ordenador de tu amigo.", new Vector2(480f, 890f), new Vector2(860f, 200f), 50f);
        var field = Field(card, "AddressInput", "192.168.1.20", new Vector2(480f, 680f), new Vector2(820f, 150f), 58f, NetworkAddress.MaxLength);
        var menu = panel.AddComponent(new JoinLobbyMenu { networkManager = network, landingPagePanel = panels.landingPanel, ipAddressInputField = field });
        var join = PageKit.PillButton(card, "JoinButton", "Unirme", PageKit.Sky, new Vector2(480f, 440f), new Vector2(640f, 180f), menu.JoinLobby, 62f);
        LobbyIcons.Beside(join, LobbyIcons.Kind.Door);
        menu.joinButton = join;
        field.OnSubmit.AddListener(_ => join.Click());
        var hint = PageKit.Label(card, "JoinWaiting", "Conectando…", new Vector2(480f, 300f), new Vector2(760f, 80f), 46f, bold: true).Owner;
        hint.SetActive(false);
        panel.AddComponent(new JoinWaitHint { joinButton = join, hint = hint });
        var back = PageKit.PillButton(card, "JoinBackButton", "Volver", PageKit.Coral, new Vector2(480f, 140f), new Vector2(480f, 150f), panels.BackFromJoin, 54f);
        LobbyIcons.Beside(back, LobbyIcons.Kind.Back);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildAddressCard(SceneObject page, XNetworkManager network)
    {
        var card = PageKit.Card(page, "HostAddressCard", new Vector2(540f, 1465f), new Vector2(980f, 230f), new SKColor(255, 246, 214));
        PageKit.Label(card, "HostAddressHint", "Tus amigos escriben esta dirección para unirse:", new Vector2(490f, 160f), new Vector2(920f, 90f), 40f);
        var address = PageKit.Label(card, "HostAddressText", string.Empty, new Vector2(490f, 68f), new Vector2(900f, 96f), 62f, new Color(0.78f, 0.2f, 0.45f), bold: true, translate: false);
        page.AddComponent(new HostAddressBoard { networkManager = network, card = card, addressText = address });
        card.SetActive(false);
    }

    /// <summary>A room player: its networked components and its chat panel, shown only on its owner's app.</summary>
    private static SceneObject BuildRoomPlayer(SceneObject players)
    {
        var player = PageKit.Stretched(players, "RoomPlayer");
        player.AddComponent(new NetworkIdentity());
        player.AddComponent(new NetworkRoomPlayerLobby());
        var panel = PageKit.Stretched(player, "ChatPanel");
        var card = PageKit.Card(panel, "ChatCard", new Vector2(540f, 720f), new Vector2(980f, 1240f));
        PageKit.Label(card, "ChatTitle", "Sala de charla", new Vector2(490f, 1160f), new Vector2(880f, 90f), 52f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        var you = PageKit.Label(card, "ChatYouHint", "Tus mensajes llevan el número", new Vector2(400f, 1080f), new Vector2(700f, 60f), 38f);
        you.Alignment = TextAlignment.MiddleRight;
        var number = PageKit.Label(card, "ChatYouNumber", string.Empty, new Vector2(840f, 1080f), new Vector2(160f, 60f), 40f, new Color(0.78f, 0.2f, 0.45f), bold: true, translate: false);
        number.Alignment = TextAlignment.MiddleLeft;
        panel.AddComponent(new ChatSelfNumber { numberText = number });
        var conversation = PageKit.Label(card, "ChatText", string.Empty, new Vector2(490f, 600f), new Vector2(900f, 840f), 44f, FieldInk, translate: false);
        conversation.Alignment = TextAlignment.LowerLeft;
        conversation.RichText = false;
        conversation.ShowsLastLines = true;
        var input = Field(card, "ChatInput", "Escribe y pulsa Intro", new Vector2(490f, 110f), new Vector2(900f, 140f), 46f, ChatLine.MaxLength);
        var chat = player.AddComponent(new Chat { chatUI = panel, chatText = conversation, chatInput = input });
        input.OnSubmit.AddListener(chat.Send);
        panel.SetActive(false);
        return player;
    }

    /// <summary>A panel over the page below the top bar; its children are placed in page units as on the page.</summary>
    private static SceneObject Area(SceneObject page, string name)
    {
        var height = Runtime.Ui.Canvas.ReferenceHeight - TopBarBuilder.Height;
        return PageKit.Pinned(page, name, new Vector2(Runtime.Ui.Canvas.ReferenceWidth / 2f, height / 2f), new Vector2(Runtime.Ui.Canvas.ReferenceWidth, height));
    }

    /// <summary>A one-line field on a white rounded card; its placeholder shows in the app's language.</summary>
    private static InputField Field(SceneObject parent, string name, string placeholder, Vector2 position, Vector2 size, float fontSize, int limit)
    {
        var obj = PageKit.Pinned(parent, name, position, size);
        obj.AddComponent<Image>().Picture = PagePictures.Card(SKColors.White, size.X, size.Y);
        var style = obj.AddComponent<TextLabel>();
        style.FontSize = fontSize;
        style.Color = FieldInk;
        var field = obj.AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        obj.AddComponent(new TranslatedPlaceholder());
        return field;
    }
}
