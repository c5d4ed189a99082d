/*
 * Polls the server state each frame and acts only when the card's visibility disagrees with it,
 * writing the address text just before the card appears.
 */
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>While this app hosts, a card shows its own address, the one friends type to join.</summary>
public sealed class HostAddressBoard : Component
{
    public XNetworkManager? networkManager;
    public SceneObject? card;
    public TextLabel? addressText;

    protected override void OnFrame()
    {
        var hosting = networkManager is { IsServerActive: true };
        if (card == null || card.ActiveSelf == hosting)
        {
            return;
        }

        if (hosting && addressText != null)
        {
            var open = networkManager!.Server!.Port;
            // Empty for the default port, so the address shows bare.
            var port = open == NetworkManager.DefaultPort ? string.Empty : ":" + open;
            // At most two addresses; with none the text is empty and the card still shows.
            addressText.Text = string.Join("   ", NetworkAddress.LocalAddresses().Take(2).Select(a => a + port));
        }

        card.SetActive(hosting);
    }
}
