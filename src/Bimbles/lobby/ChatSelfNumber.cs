using Bimbles.Runtime.Net;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>Shows on the chat panel the number this app's lines carry, so a player finds their own in the conversation.</summary>
public sealed class ChatSelfNumber : Component
{
    public TextLabel? numberText;

    protected override void OnActivate()
    {
        if (numberText != null && Scene.FindFirst<NetworkManager>()?.Client is { IsConnected: true } client)
        {
            numberText.Text = "[" + client.ConnectionId + "]";
        }
    }
}
