/*
 * Assembles the friends page's object tree in code and wires its parts to one network manager;
 * what happens in a room is left to the lobby components attached here. Build runs once with the
 * scene and makes the message banner first, then the name, landing and join panels, since the
 * later ones take references to the earlier. The name panel leads to the landing panel, which
 * either hosts a room or opens the join panel. The chat is not built with the page: a template
 * builds it under the players' area when a room player is created. The network manager, the panels
 * component and the banner are the objects the builders share.
 */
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
/// join panel with the rooms nearby, the host's address card, the message banner and the place where
/// the room players' chat panels hang.
/// </summary>
public static class FriendsPageBuilder
{
    /// <summary>
    /// Also given to the network manager as its menuScene, so that value follows the page's name if
    /// it changes.
    /// </summary>
    public const string PageName = PageNames.Friends;

    /// <summary>The lobby's port unless the command line chooses another.</summary>
    public const int DefaultPort = NetworkManager.DefaultPort;

    /// <summary>The page's body text size; the conversation is read at it too.</summary>
    public const float BodySize = 50f;

    /// <summary>Room cards on the join panel: more rooms than this on one network are not expected.</summary>
    public const int RoomCards = 3;

    /// <summary>Rows the conversation can show at once (short lines); each message is one row.</summary>
    public const int ChatRows = 8;

    /// <summary>
    /// One ink for typed text and for the conversation, so a line looks the same in the chat input
    /// and once it is on the board.
    /// </summary>
    private static readonly Color FieldInk = new(0.25f, 0.14f, 0.34f);

    /// <summary>
    /// The order of the steps matters. The join panel reads both panels.landingPanel and the
    /// banner's cancel button while it is being built, so the banner and the landing panel must
    /// exist before it. The caller sets the returned screen's song, title and links to the shell.
    /// </summary>
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen());
        // Made before the panels although it is empty: chat panels are added under it later, and
        // as an early sibling it keeps them beneath the leave button and the banner.
        var players = Area(page, "LobbyPlayers");
        // Created on the scene and not under the page, so hiding the page does not deactivate the
        // network object along with it.
        var network = c.Scene.CreateObject("NetworkManager").AddComponent(new XNetworkManager
        {
            menuScene = PageName,
            sm = c.Sm,
            NetworkPort = DefaultPort,
            MaxConnections = 8,
            // Two children may share a machine; a third connection from one address is a stranger's.
            MaxConnectionsPerAddress = 3,
            MaxPendingPerAddress = 2,
            MaxPending = 8,
        });

        // Starts with only the network manager; the message, the panels and the leave button are
        // filled in below as they are built. The button actions that call it run on a press, by
        // which time they are set.
        var panels = page.AddComponent(new LobbyPanels { networkManager = network });
        var message = BuildMessage(page);
        panels.message = message;
        // Holds a recipe, not an object: the lambda runs when the template is asked for a player,
        // and it hangs the result under the players' area whatever scene it is passed.
        var roomPlayer = new NetworkTemplate("RoomPlayer", scene => BuildRoomPlayer(players, network, message));
        network.roomPlayerPrefab = roomPlayer;
        // The same template instance as roomPlayerPrefab, so the player the manager creates and
        // the one it can spawn are built alike.
        network.spawnablePrefabsFolder = [roomPlayer];

        panels.namePanel = BuildNamePanel(page, panels);
        panels.landingPanel = BuildLandingPanel(page, network, panels, message);
        panels.joinPanel = BuildJoinPanel(page, network, panels, message);
        BuildAddressCard(page, network);
        // Over the chat card's corner, drawn after it.
        panels.leaveButton = PageKit.RoundButton(page, "LeaveButton", PagePictures.Glyph.Close, PageKit.Coral, new Vector2(955f, 1255f), TopBarBuilder.ButtonSize, panels.Leave).Owner;
        // Hidden from the start, like the landing and join panels, the address card and the
        // banner. The name panel is the one panel its builder leaves active.
        panels.leaveButton.SetActive(false);
        // Last, so it is drawn over the panels.
        message.Owner.Transform.SetAsLastSibling();
        return screen;
    }

    /// <summary>
    /// Typing passes the text to NetworkPlayerSettings through OnValueChanged; the done button then
    /// saves it and moves on to the landing panel. The panels object is used only inside the
    /// button's action, so it may still be incomplete here.
    /// </summary>
    private static SceneObject BuildNamePanel(SceneObject page, LobbyPanels panels)
    {
        var panel = Area(page, "NamePanel");
        var card = PageKit.Card(panel, "NameCard", new Vector2(540f, 1000f), new Vector2(960f, 820f));
        PageKit.Label(card, "NameTitle", "¿Cómo te llamas?", new Vector2(480f, 700f), new Vector2(880f, 130f), 66f, bold: true);
        PageKit.Label(card, "NameHint", "Tus amigos verán este nombre.", new Vector2(480f, 570f), new Vector2(860f, 110f), 46f);
        // The limit comes from ChatLine, so a name typed here is held to the length the chat
        // allows for names.
        var field = Field(card, "PlayerNameInput", "Tu nombre", new Vector2(480f, 410f), new Vector2(820f, 150f), 58f, ChatLine.MaxNameLength);
        var settings = panel.AddComponent(new NetworkPlayerSettings { playerNameInput = field });
        var done = PageKit.PillButton(card, "NameDoneButton", "¡Listo!", PageKit.Mint, new Vector2(480f, 170f), new Vector2(600f, 170f), () =>
        {
            // Saved before the panel changes, so the landing panel never shows with the typed name
            // still unsaved.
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

    /// <summary>
    /// Hosting goes through MainMenu, which gets the network manager and the banner; joining starts
    /// no connection here and only switches to the join panel.
    /// </summary>
    private static SceneObject BuildLandingPanel(SceneObject page, XNetworkManager network, LobbyPanels panels, LobbyMessage message)
    {
        var panel = Area(page, "LandingPanel");
        var card = PageKit.Card(panel, "LandingCard", new Vector2(540f, 1000f), new Vector2(960f, 900f));
        PageKit.Label(card, "LandingText", "Charla con amigos que estén en la misma red wifi. Uno crea la sala y los demás se unen.", new Vector2(480f, 720f), new Vector2(860f, 260f), BodySize);
        var menu = panel.AddComponent(new MainMenu { networkManager = network, landingPagePanel = panel, message = message });
        var host = PageKit.PillButton(card, "HostButton", "Crear una sala", PageKit.Mint, new Vector2(480f, 430f), new Vector2(780f, 190f), menu.HostLobby, 60f);
        LobbyIcons.Beside(host, LobbyIcons.Kind.House);
        var join = PageKit.PillButton(card, "JoinPanelButton", "Unirme a una sala", PageKit.Sky, new Vector2(480f, 180f), new Vector2(780f, 190f), panels.ShowJoin, 60f);
        LobbyIcons.Beside(join, LobbyIcons.Kind.Door);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Offers two ways into a room that share one JoinLobbyMenu: a card for a room nearby, chosen
    /// through NearbyRooms, or an address typed by hand.
    /// </summary>
    private static SceneObject BuildJoinPanel(SceneObject page, XNetworkManager network, LobbyPanels panels, LobbyMessage message)
    {
        var panel = Area(page, "JoinPanel");
        var card = PageKit.Card(panel, "JoinCard", new Vector2(540f, 865f), new Vector2(980f, 1390f));
        // Copies the reference held by panels.landingPanel at this moment. Built before the
        // landing panel, the menu would keep a null.
        var menu = panel.AddComponent(new JoinLobbyMenu { networkManager = network, landingPagePanel = panels.landingPanel, message = message });
        // The null checks make a missing cancel button pass silently: the banner would still show,
        // but its cancel would do nothing.
        message.cancelButton?.GetComponent<Button>()?.OnClick.AddListener(menu.CancelJoin);

        PageKit.Picture(card, "NearbyIcon", LobbyPictures.OnDisc(LobbyPictures.Symbol.Search, PageKit.Sky), new Vector2(120f, 1300f), new Vector2(96f, 96f));
        var title = PageKit.Label(card, "NearbyTitle", "Salas cerca", new Vector2(530f, 1300f), new Vector2(700f, 100f), 62f, bold: true);
        title.Alignment = TextAlignment.MiddleLeft;
        var nearby = panel.AddComponent(new NearbyRooms { network = network, joinMenu = menu });
        for (var i = 0; i < RoomCards; i++)
        {
            // Cards are 165 high and 185 apart, so their centres fall at 1135, 950 and 765 with a
            // gap of 20. A fourth would be at 580, over the address text at 640, so raising
            // RoomCards means moving what lies below.
            nearby.cards.Add(BuildRoomCard(card, nearby, i, new Vector2(490f, 1135f - (i * 185f))));
        }

        // Lies at 1000, between the centres of the first two cards and overlapping both, so it and
        // the cards cannot be read at the same time.
        nearby.lookingHint = PageKit.Label(card, "NearbyLooking", "Buscando salas de amigos…", new Vector2(490f, 1000f), new Vector2(860f, 120f), BodySize).Owner;

        PageKit.Label(card, "JoinText", "¿No sale? Escribe la dirección del ordenador de tu amigo:", new Vector2(490f, 640f), new Vector2(880f, 130f), 44f);
        var field = Field(card, "AddressInput", "192.168.1.20", new Vector2(490f, 500f), new Vector2(820f, 130f), 56f, NetworkAddress.MaxLength);
        menu.ipAddressInputField = field;
        var join = PageKit.PillButton(card, "JoinButton", "Unirme", PageKit.Sky, new Vector2(490f, 345f), new Vector2(600f, 150f), menu.JoinLobby, 58f);
        LobbyIcons.Beside(join, LobbyIcons.Kind.Door);
        menu.joinButton = join;
        // Return goes through the button and not straight to JoinLobby, so it obeys the button's
        // state just as a press does.
        field.OnSubmit.AddListener(_ => join.Click());
        var hint = PageKit.Label(card, "JoinWaiting", "Conectando…", new Vector2(490f, 235f), new Vector2(760f, 70f), 44f, bold: true).Owner;
        hint.SetActive(false);
        // Sits on the panel and not on the hint, which starts inactive, and watches the same
        // button that the menu holds.
        panel.AddComponent(new JoinWaitHint { joinButton = join, hint = hint });
        var back = PageKit.PillButton(card, "JoinBackButton", "Volver", PageKit.Coral, new Vector2(490f, 115f), new Vector2(460f, 140f), panels.BackFromJoin, 54f);
        LobbyIcons.Beside(back, LobbyIcons.Kind.Back);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A big card for a room nearby: the host's Bimble and name on a sky pill; renamed "Room" and the name when it shows one.</summary>
    private static RoomCard BuildRoomCard(SceneObject parent, NearbyRooms nearby, int index, Vector2 position)
    {
        var size = new Vector2(880f, 165f);
        var obj = PageKit.Pinned(parent, "Room " + index, position, size);
        obj.AddComponent<Image>().Picture = PagePictures.Pill("room", new SKColor(255, 236, 200));
        // The index is a parameter, so this action keeps its own card's number; the loop counter
        // in the caller is not captured.
        obj.AddComponent<Button>().OnClick.AddListener(() => nearby.Choose(index));
        var badge = PageKit.Picture(obj, "RoomBimble", null, new Vector2(110f, size.Y / 2f), new Vector2(130f, 130f));
        var name = PageKit.Label(obj, "RoomName", string.Empty, new Vector2(500f, size.Y / 2f), new Vector2(600f, 110f), 62f, new Color(0.55f, 0.2f, 0.4f), bold: true, translate: false);
        name.Alignment = TextAlignment.MiddleLeft;
        // The name was typed by a player on another machine, so any tags in it are shown as plain
        // characters and cannot restyle the card.
        name.RichText = false;
        PageKit.Picture(obj, "RoomDoor", LobbyPictures.OnDisc(LobbyPictures.Symbol.Door, PageKit.Sky), new Vector2(size.X - 90f, size.Y / 2f), new Vector2(110f, 110f));
        var card = obj.AddComponent(new RoomCard { badge = badge, nameText = name });
        obj.SetActive(false);
        return card;
    }

    private static void BuildAddressCard(SceneObject page, XNetworkManager network)
    {
        // Spans 1350 to 1580, just above the chat card, whose top edge is at 1340, so a host can
        // see the address and the conversation together.
        var card = PageKit.Card(page, "HostAddressCard", new Vector2(540f, 1465f), new Vector2(980f, 230f), new SKColor(255, 246, 214));
        PageKit.Label(card, "HostAddressHint", "Tus amigos escriben esta dirección para unirse:", new Vector2(490f, 160f), new Vector2(920f, 90f), 40f);
        var address = PageKit.Label(card, "HostAddressText", string.Empty, new Vector2(490f, 68f), new Vector2(900f, 96f), 62f, new Color(0.78f, 0.2f, 0.45f), bold: true, translate: false);
        // Placed on the page because the card it is given starts inactive.
        page.AddComponent(new HostAddressBoard { networkManager = network, card = card, addressText = address });
        card.SetActive(false);
    }

    /// <summary>The banner at the foot of the page where the lobby says what happened; it takes no touch but its cancel's.</summary>
    private static LobbyMessage BuildMessage(SceneObject page)
    {
        var area = Area(page, "LobbyMessageArea");
        var banner = PageKit.Card(area, "LobbyMessage", new Vector2(540f, 85f), new Vector2(1040f, 150f), new SKColor(255, 240, 200));
        var icon = PageKit.Picture(banner, "LobbyMessageIcon", null, new Vector2(80f, 75f), new Vector2(116f, 116f));
        // Runs from 180 to 740, between the icon, which ends at 138, and the cancel button, which
        // starts at 770. Widening one of them means moving the others.
        var text = PageKit.Label(banner, "LobbyMessageText", string.Empty, new Vector2(460f, 75f), new Vector2(560f, 140f), 44f, bold: true, translate: false);
        text.Alignment = TextAlignment.MiddleLeft;
        text.RichText = false;
        // Lives on the area, which stays active, while the banner under it is what gets hidden.
        var message = area.AddComponent(new LobbyMessage { banner = banner, icon = icon, text = text });
        // The join panel binds its cancel.
        var cancel = PageKit.PillButton(banner, "JoinCancelButton", "Cancelar", PageKit.Coral, new Vector2(900f, 75f), new Vector2(260f, 140f), () => { }, 42f);
        message.cancelButton = cancel.Owner;
        banner.SetActive(false);
        return message;
    }

    /// <summary>A room player: its networked components and its chat panel, shown only on its owner's app.</summary>
    private static SceneObject BuildRoomPlayer(SceneObject players, XNetworkManager network, LobbyMessage message)
    {
        // Stretched over the players' area, so the chat card inside can use page units like the
        // other panels.
        var player = PageKit.Stretched(players, "RoomPlayer");
        player.AddComponent(new NetworkIdentity());
        player.AddComponent(new NetworkRoomPlayerLobby());
        // A child apart from the player: the networked components and Chat sit on the player
        // itself and stay active while this panel is hidden.
        var panel = PageKit.Stretched(player, "ChatPanel");
        var card = PageKit.Card(panel, "ChatCard", new Vector2(540f, 745f), new Vector2(980f, 1190f));
        PageKit.Label(card, "ChatTitle", "Sala de charla", new Vector2(490f, 1130f), new Vector2(760f, 80f), 52f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        var members = panel.AddComponent(new RoomMembers { network = network, message = message });
        // Eight chips, the same number as MaxConnections in Build. Nothing ties the two, so change
        // them together, and see BuildMemberChip for the room they need.
        for (var i = 0; i < 8; i++)
        {
            members.chips.Add(BuildMemberChip(card, i));
        }

        // The Part's conversation text, kept line by line as it arrives; the board draws it, each line under its sender.
        var conversation = PageKit.Label(card, "ChatText", string.Empty, new Vector2(490f, 640f), new Vector2(900f, 560f), BodySize, FieldInk, translate: false);
        conversation.RichText = false;
        // The board has the same place and size, so drawing this label too would print the
        // conversation twice.
        conversation.Enabled = false;
        var boardObj = PageKit.Pinned(card, "ChatBoard", new Vector2(490f, 640f), new Vector2(900f, 560f));
        // Clips rows that reach past the board's edges, which would otherwise run over the member
        // chips above or the quick phrases below.
        boardObj.AddComponent<UiMask>();
        var board = boardObj.AddComponent(new ChatBoard());
        for (var i = 0; i < ChatRows; i++)
        {
            board.rows.Add(BuildChatRow(boardObj, i));
        }

        var input = Field(card, "ChatInput", "Escribe y pulsa Intro", new Vector2(490f, 85f), new Vector2(900f, 120f), 46f, ChatLine.MaxLength);
        var chat = player.AddComponent(new Chat { chatUI = panel, chatText = conversation, chatInput = input, network = network, board = board });
        // Return is how typed text is sent; the card has no send button.
        input.OnSubmit.AddListener(chat.Send);
        var phrases = QuickPhrases.All;
        for (var i = 0; i < phrases.Count; i++)
        {
            // A fresh local on each pass, because the press action runs long after the loop.
            // Reading phrases[i] there would use the final i, which is past the end of the list.
            var phrase = phrases[i];
            // Centres the row on 490 whatever the number of phrases. With five, the offsets run
            // from -2 to 2 steps of 115, giving 260, 375, 490, 605 and 720. Eight fit the 980-wide
            // card; a ninth would push the ends over its edges.
            var button = PageKit.Pinned(card, "QuickChat " + phrase.Id, new Vector2(490f + ((i - ((phrases.Count - 1) / 2f)) * 115f), 240f), new Vector2(108f, 108f));
            button.AddComponent<Image>().Picture = PhrasePictures.For(phrase);
            button.AddComponent<Button>().OnClick.AddListener(() => chat.SendPhrase(phrase.Id));
        }

        panel.SetActive(false);
        return player;
    }

    /// <summary>A member of the room, four to a row under the title: their Bimble and their name.</summary>
    private static SceneObject BuildMemberChip(SceneObject card, int index)
    {
        // Index 5 gives column 1 and row 1, so x is 370 and y is 962. Two rows end at 930, just
        // above the board's top at 920; a third would cover the conversation.
        var position = new Vector2(125f + ((index % 4) * 245f), 1040f - ((index / 4) * 78f));
        var chip = PageKit.Pinned(card, "RoomMember " + index, position, new Vector2(64f, 64f));
        chip.AddComponent<Image>();
        // Placed from the chip's corner but outside its 64-unit square, to the right of the
        // picture. As a child it is hidden and shown with the chip.
        var name = PageKit.Label(chip, "RoomMemberName", string.Empty, new Vector2(160f, 32f), new Vector2(176f, 64f), 36f, bold: true, translate: false);
        name.Alignment = TextAlignment.MiddleLeft;
        name.RichText = false;
        name.Wrap = false;
        chip.SetActive(false);
        return chip;
    }

    /// <summary>
    /// Creates the parts without arranging them: the row and its pieces start at zero, and the
    /// references go to ChatRowView, which also supplies the mark's height and the picture's size.
    /// </summary>
    private static ChatRowView BuildChatRow(SceneObject board, int index)
    {
        var row = PageKit.Pinned(board, "ChatRow " + index, Vector2.Zero, new Vector2(900f, 100f));
        var badge = PageKit.Picture(row, "ChatRowBimble", null, Vector2.Zero, new Vector2(56f, 56f));
        var host = PageKit.Picture(row, "ChatRowHost", LobbyPictures.OnDisc(LobbyPictures.Symbol.House, PageKit.Mint), Vector2.Zero, new Vector2(52f, 52f));
        var mark = PageKit.Label(row, "ChatRowMark", string.Empty, Vector2.Zero, new Vector2(800f, ChatRowView.MarkHeight), 40f, bold: true, translate: false);
        mark.Alignment = TextAlignment.MiddleLeft;
        mark.RichText = false;
        mark.Wrap = false;
        var picture = PageKit.Picture(row, "ChatRowPicture", null, Vector2.Zero, new Vector2(ChatRowView.PictureSize, ChatRowView.PictureSize));
        var words = PageKit.Label(row, "ChatRowWords", string.Empty, Vector2.Zero, new Vector2(800f, 60f), BodySize, FieldInk, translate: false);
        // A message is shown exactly as it was typed, tags included. Unlike the mark above, the
        // words keep the label's own wrap setting.
        words.RichText = false;
        var view = row.AddComponent(new ChatRowView { badge = badge, hostIcon = host, mark = mark, words = words, picture = picture });
        row.SetActive(false);
        return view;
    }

    /// <summary>A panel over the page below the top bar; its children are placed in page units as on the page.</summary>
    private static SceneObject Area(SceneObject page, string name)
    {
        // The centre is half the width and half the reduced height, so the area's lower left
        // corner falls on the page's. A child at (540, 85) therefore lands at (540, 85) of the
        // page, and only the strip under the top bar is left out.
        var height = Runtime.Ui.Canvas.ReferenceHeight - TopBarBuilder.Height;
        return PageKit.Pinned(page, name, new Vector2(Runtime.Ui.Canvas.ReferenceWidth / 2f, height / 2f), new Vector2(Runtime.Ui.Canvas.ReferenceWidth, height));
    }

    /// <summary>A one-line field on a white rounded card; its placeholder shows in the app's language.</summary>
    private static InputField Field(SceneObject parent, string name, string placeholder, Vector2 position, Vector2 size, float fontSize, int limit)
    {
        var obj = PageKit.Pinned(parent, name, position, size);
        obj.AddComponent<Image>().Picture = PagePictures.Card(SKColors.White, size.X, size.Y);
        // This label carries the field's text size and ink; the InputField on the same object is
        // given only its placeholder and limit.
        var style = obj.AddComponent<TextLabel>();
        style.FontSize = fontSize;
        style.Color = FieldInk;
        var field = obj.AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        // Added after the placeholder is set, so the text to translate is already in the field.
        obj.AddComponent(new TranslatedPlaceholder());
        return field;
    }
}
