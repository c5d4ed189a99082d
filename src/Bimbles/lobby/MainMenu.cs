using Bimbles.Runtime.Scenes;

namespace Bimbles.Lobby;

/// <summary>The landing panel's host action: start a lobby here, announced nearby, and put the landing panel away.</summary>
public sealed class MainMenu : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? landingPagePanel;
    public LobbyMessage? message;

    public void HostLobby()
    {
        if (networkManager == null)
        {
            return;
        }

        // Rooms nearby are announced under the host's name and Bimble.
        networkManager.RoomName = ChatLine.CleanName(NetworkPlayerSettings.playerName);
        networkManager.RoomBadge = (int)(Scene.FindFirst<Character.BimblesManager>()?.savedBimble ?? Character.BimbleProperties.Bimbles.none);

        // A lobby that could not open its port is no lobby: the landing panel stays for another try, and
        // the grown-up who tapped is told why rather than left with a button that did nothing.
        if (!networkManager.StartHost())
        {
            message?.Show(LobbyMessage.Kind.CannotHost);
            return;
        }

        message?.Hide(LobbyMessage.Kind.CannotHost);
        landingPagePanel?.SetActive(false);
    }
}
