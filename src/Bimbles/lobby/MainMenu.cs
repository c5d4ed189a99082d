using Bimbles.Runtime.Scenes;

namespace Bimbles.Lobby;

/// <summary>The landing panel's host action: start a lobby here and put the landing panel away.</summary>
public sealed class MainMenu : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? landingPagePanel;

    public void HostLobby()
    {
        // A lobby that could not open its port is no lobby: the landing panel stays for another try.
        if (networkManager == null || !networkManager.StartHost())
        {
            return;
        }

        landingPagePanel?.SetActive(false);
    }
}
