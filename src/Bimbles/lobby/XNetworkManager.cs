using Bimbles.Runtime.Net;
using Bimbles.Shell;

namespace Bimbles.Lobby;

/// <summary>
/// The lobby's network manager: lets players in only while the lobby page is up and the lobby is not
/// full, gives each a room player, and tells the join panel when this client's connection goes up or down.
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

    public static event Action? OnClientConnected;

    public static event Action? OnClientDisconnected;

    public override string ActiveSceneName => sm?.currentScreen is { ActiveInHierarchy: true } page ? page.Name : string.Empty;

    public override void OnStartServer() => SpawnPrefabs = [.. spawnablePrefabsFolder];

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
        OnClientDisconnected?.Invoke();
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        // The count is of players already in: the newcomer has none yet, and each join is handled whole
        // before the next, so a rush of joins cannot slip past the limit.
        if (NumPlayers >= MaxConnections || ActiveSceneName != menuScene)
        {
            Server?.Disconnect(conn);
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
}
