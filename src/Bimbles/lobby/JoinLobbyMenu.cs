using System.Net;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// The join panel: connects to the address typed or the room tapped, keeps the join button locked while
/// it waits (saying so, with a cancel), and either puts the panels away (connected) or unlocks the
/// button for another try, saying why (refused, failed or dropped). A join given up in any way (cancel,
/// back, leaving the page, a client stopped elsewhere) frees the button too: no join leaves it dead.
/// </summary>
public sealed class JoinLobbyMenu : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? landingPagePanel;
    public InputField? ipAddressInputField;
    public Button? joinButton;

    /// <summary>Where what happens to a join is said.</summary>
    public LobbyMessage? message;

    /// <summary>A join was started and has not ended yet.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnActivate()
    {
        XNetworkManager.OnClientConnected += HandleClientConnected;
        XNetworkManager.OnClientDisconnected += HandleClientDisconnected;
    }

    protected override void OnDeactivate()
    {
        XNetworkManager.OnClientConnected -= HandleClientConnected;
        XNetworkManager.OnClientDisconnected -= HandleClientDisconnected;
        // Leaving the panel (back, or the page) while a join waits gives it up: unsubscribed, this panel
        // would never hear how it ended.
        CancelJoin();
    }

    public void JoinLobby() => Join(ipAddressInputField?.Text ?? string.Empty);

    /// <summary>Joins a room heard nearby.</summary>
    public void JoinRoom(IPEndPoint room) => Join(room.ToString());

    /// <summary>Gives up a join that waits: the client stops, the button is free, the joining message goes.</summary>
    public void CancelJoin()
    {
        if (!IsWaiting)
        {
            return;
        }

        if (networkManager is { IsClientActive: true, Client: { IsLocal: false, IsConnected: false } })
        {
            networkManager.StopClient();
        }

        EndWait();
    }

    public void HandleClientConnected()
    {
        EndWait();
        Owner.SetActive(false);
        landingPagePanel?.SetActive(false);
    }

    public void HandleClientDisconnected()
    {
        var waited = IsWaiting;
        EndWait();
        if (waited && networkManager != null)
        {
            message?.Show(networkManager.LastClientDrop switch
            {
                NetworkDrop.Full => LobbyMessage.Kind.RoomFull,
                NetworkDrop.WrongVersion => LobbyMessage.Kind.OtherVersion,
                NetworkDrop.NotAccepting or NetworkDrop.Busy => LobbyMessage.Kind.NotAccepting,
                _ => LobbyMessage.Kind.NobodyAnswered,
            });
        }
    }

    protected override void OnFrame()
    {
        // A client stopped without a disconnect event (by other code) still ends the wait.
        if (IsWaiting && networkManager is { IsClientActive: false })
        {
            EndWait();
        }
    }

    private void Join(string address)
    {
        if (networkManager == null || IsWaiting || networkManager.IsClientActive)
        {
            return;
        }

        networkManager.ServerAddress = address;
        IsWaiting = true;
        if (joinButton != null)
        {
            joinButton.Interactable = false;
        }

        message?.Show(LobbyMessage.Kind.Joining);
        networkManager.StartClient();
    }

    private void EndWait()
    {
        IsWaiting = false;
        if (joinButton != null)
        {
            joinButton.Interactable = true;
        }

        message?.Hide(LobbyMessage.Kind.Joining);
    }
}
