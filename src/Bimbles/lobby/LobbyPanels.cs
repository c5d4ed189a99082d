using Bimbles.Runtime.Scenes;

namespace Bimbles.Lobby;

/// <summary>
/// Which of the lobby's panels is up. The page opens on the name panel unless this app is already in a
/// lobby (then its chat shows); done leads to the landing panel; a lobby that drops brings the landing
/// panel back and says the room closed, so there is always a way on.
/// </summary>
public sealed class LobbyPanels : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? namePanel;
    public SceneObject? landingPanel;
    public SceneObject? joinPanel;

    /// <summary>Shown while this app is in a lobby: leaves it.</summary>
    public SceneObject? leaveButton;

    /// <summary>Where a closed room is said.</summary>
    public LobbyMessage? message;

    protected override void OnActivate()
    {
        XNetworkManager.OnClientDisconnected += HandleClientDisconnected;
        if (networkManager is { IsClientActive: true })
        {
            return;
        }

        namePanel?.SetActive(true);
        landingPanel?.SetActive(false);
        joinPanel?.SetActive(false);
    }

    protected override void OnDeactivate() => XNetworkManager.OnClientDisconnected -= HandleClientDisconnected;

    protected override void OnAfterFrame()
    {
        var inLobby = networkManager is { IsClientActive: true, Client.IsConnected: true };
        if (leaveButton != null && leaveButton.ActiveSelf != inLobby)
        {
            leaveButton.SetActive(inLobby);
        }
    }

    /// <summary>Leaves the lobby (a host closes it for everyone) and goes back to the landing panel.</summary>
    public void Leave()
    {
        networkManager?.StopHost();
        ShowLanding();
    }

    /// <summary>The name is done: on to hosting or joining.</summary>
    public void ShowLanding()
    {
        namePanel?.SetActive(false);
        joinPanel?.SetActive(false);
        landingPanel?.SetActive(true);
    }

    public void ShowJoin()
    {
        landingPanel?.SetActive(false);
        joinPanel?.SetActive(true);
    }

    /// <summary>Back from the join panel; a join still waiting is given up.</summary>
    public void BackFromJoin()
    {
        if (networkManager is { IsClientActive: true, Client.IsConnected: false })
        {
            networkManager.StopClient();
        }

        ShowLanding();
    }

    private void HandleClientDisconnected()
    {
        // The join panel handles its own failed tries; a lobby that was up and went down leaves no panel.
        if (joinPanel is { ActiveSelf: false } && namePanel is { ActiveSelf: false })
        {
            ShowLanding();
            message?.Show(LobbyMessage.Kind.HostClosed);
        }
    }
}
