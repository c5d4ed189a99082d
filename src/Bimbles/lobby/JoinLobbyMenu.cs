using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// The join panel: connects to the address typed, keeps the join button locked while it waits, and
/// either puts the panels away (connected) or unlocks the button for another try (refused, failed or dropped).
/// </summary>
public sealed class JoinLobbyMenu : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? landingPagePanel;
    public InputField? ipAddressInputField;
    public Button? joinButton;

    protected override void OnActivate()
    {
        XNetworkManager.OnClientConnected += HandleClientConnected;
        XNetworkManager.OnClientDisconnected += HandleClientDisconnected;
    }

    protected override void OnDeactivate()
    {
        XNetworkManager.OnClientConnected -= HandleClientConnected;
        XNetworkManager.OnClientDisconnected -= HandleClientDisconnected;
    }

    public void JoinLobby()
    {
        if (networkManager == null)
        {
            return;
        }

        networkManager.ServerAddress = ipAddressInputField?.Text ?? string.Empty;
        networkManager.StartClient();
        if (joinButton != null)
        {
            joinButton.Interactable = false;
        }
    }

    public void HandleClientConnected()
    {
        if (joinButton != null)
        {
            joinButton.Interactable = true;
        }

        Owner.SetActive(false);
        landingPagePanel?.SetActive(false);
    }

    public void HandleClientDisconnected()
    {
        if (joinButton != null)
        {
            joinButton.Interactable = true;
        }
    }
}
