using Bimbles.Runtime.Net;
using Bimbles.Shell;

namespace Bimbles.Lobby;

/// <summary>
/// The lobby's network manager: lets players in only while the lobby page is up and the lobby is not
/// full, gives each a room player, keeps (on the server) the room's members and sends them whole to
/// every client whenever they change, and tells the panels when this client's connection goes up or down.
/// </summary>
public sealed class XNetworkManager : NetworkManager
{
    /// <summary>The lobby's page: players are let in only while it is the page that is up.</summary>
    public string menuScene = string.Empty;

    /// <summary>The room player's template: an object with a <see cref="NetworkRoomPlayerLobby"/>.</summary>
    public NetworkTemplate? roomPlayerPrefab;

    /// <summary>The app's templates of networked objects, loaded as the spawnable ones when the server starts.</summary>
    public IReadOnlyList<NetworkTemplate> spawnablePrefabsFolder = [];

    /// <summary>The page switcher, whose page that is up is the active scene here.</summary>
    public ScreensManager? sm;

    private readonly SortedDictionary<int, RoomMember> serverMembers = [];
    private IReadOnlyList<RoomMember> members = [];

    public static event Action? OnClientConnected;

    public static event Action? OnClientDisconnected;

    /// <summary>On a client: the room's members changed; the list before and the list now.</summary>
    public event Action<IReadOnlyList<RoomMember>, IReadOnlyList<RoomMember>>? OnMembersChanged;

    /// <summary>On a client: who is in the room, as the server last said; empty out of a room.</summary>
    public IReadOnlyList<RoomMember> Members => members;

    /// <summary>Only while the lobby's page is up: a room is not announced while its host is elsewhere in the app.</summary>
    public override bool IsAcceptingJoins => ActiveSceneName == menuScene;

    public override string ActiveSceneName => sm?.currentScreen is { ActiveInHierarchy: true } page ? page.Name : string.Empty;

    public override void OnStartServer()
    {
        SpawnPrefabs = [.. spawnablePrefabsFolder];
        serverMembers.Clear();
    }

    public override void OnStartClient()
    {
        foreach (var template in spawnablePrefabsFolder)
        {
            RegisterTemplate(template);
        }
    }

    public override void OnClientConnect()
    {
        base.OnClientConnect();
        OnClientConnected?.Invoke();
    }

    public override void OnClientDisconnect()
    {
        base.OnClientDisconnect();
        ReceiveMembers([]);
        OnClientDisconnected?.Invoke();
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        // The count is of players already in: the newcomer has none yet, and each join is handled whole
        // before the next, so a rush of joins cannot slip past the limit.
        if (ActiveSceneName != menuScene)
        {
            Server?.Disconnect(conn, NetworkRefusal.NotAccepting);
        }
        else if (NumPlayers >= MaxConnections)
        {
            Server?.Disconnect(conn, NetworkRefusal.Full);
        }
    }

    public override void OnServerAddPlayer(NetworkConnection conn)
    {
        if (ActiveSceneName != menuScene || roomPlayerPrefab == null)
        {
            return;
        }

        var roomPlayer = Instantiate(roomPlayerPrefab);
        Server?.AddPlayerForConnection(conn, roomPlayer);
    }

    public override void OnServerDisconnect(NetworkConnection conn)
    {
        if (serverMembers.Remove(conn.ConnectionId))
        {
            SendMembers();
        }
    }

    /// <summary>On the server: a player said who they are; everyone hears the new list.</summary>
    public void SetMember(RoomMember member)
    {
        serverMembers[member.Number] = member;
        SendMembers();
    }

    /// <summary>On a client: the server's list arrived (or, out of a room, the empty one).</summary>
    public void ReceiveMembers(IReadOnlyList<RoomMember> now)
    {
        var before = members;
        if (before.Count == 0 && now.Count == 0)
        {
            return;
        }

        members = now;
        OnMembersChanged?.Invoke(before, now);
    }

    private void SendMembers()
    {
        var carrier = Server?.Connections.Select(c => c.Identity?.Owner.GetComponent<Chat>()).FirstOrDefault(c => c != null);
        carrier?.SendRoomMembers(RoomRoster.Write(serverMembers.Values));
    }
}
