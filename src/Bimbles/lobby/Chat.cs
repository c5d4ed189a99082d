using System.Globalization;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// The chat on each player's object. The owner's client shows its chat panel and sends what is typed;
/// the server stamps each line with the sender's connection number and sends it to every client; every
/// client appends it to its own conversation. Lines are cleaned on the server and again where they are
/// shown, and the conversation label draws them literally.
/// </summary>
public sealed class Chat : NetworkBehaviour
{
    public SceneObject? chatUI;
    public TextLabel? chatText;
    public InputField? chatInput;

    private readonly ChatRateLimit rateLimit = new();
    private bool listening;

    public Chat()
    {
        RegisterCommand("CmdSendMessage", CmdSendMessage);
        RegisterRpc("RpcHandleMessage", RpcHandleMessage);
    }

    /// <summary>Every line any chat of this process receives, with a line feed in front.</summary>
    public static event Action<string>? OnChatMessage;

    public override void OnStartAuthority()
    {
        chatUI?.SetActive(true);
        if (!listening)
        {
            listening = true;
            OnChatMessage += HandleNewMessage;
        }
    }

    protected override void OnDestroyed()
    {
        // Unsubscribed whenever subscribed: on a dropped connection the client is already gone by now,
        // and a handler left behind would write into a destroyed panel.
        if (listening)
        {
            listening = false;
            OnChatMessage -= HandleNewMessage;
        }
    }

    /// <summary>Bound to the chat input's submit: sends the typed line when Return went down in this frame.</summary>
    public void Send(string message)
    {
        if (!IsClient)
        {
            Log.Warning("Chat.Send is a client function, called where no client is active");
            return;
        }

        if (!Input.WasKeyPressed(Key.Return) || string.IsNullOrWhiteSpace(message))
        {
            return;
        }

        SendCommand("CmdSendMessage", ChatLine.Clean(message));
        if (chatInput != null)
        {
            chatInput.Text = string.Empty;
            // Ready for the next line, as a chat box is.
            chatInput.Focus();
        }
    }

    private void CmdSendMessage(string message)
    {
        if (!IsServer)
        {
            Log.Error("Command CmdSendMessage called on client.");
            return;
        }

        if (ConnectionToClient is not { } sender)
        {
            return;
        }

        if (!rateLimit.TryPass(Time.ElapsedPrecise, out var warn))
        {
            if (warn)
            {
                Log.Warning($"Chat: connection {sender.ConnectionId} sends more than {ChatRateLimit.LinesPerSecond} lines a second; the rest are dropped");
            }

            return;
        }

        var line = ChatLine.Clean(message);
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        SendRpc("RpcHandleMessage", string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", sender.ConnectionId, line));
    }

    private void RpcHandleMessage(string message)
    {
        if (!IsClient)
        {
            Log.Error("RPC RpcHandleMessage called on server.");
            return;
        }

        OnChatMessage?.Invoke("\n" + ChatLine.Clean(message, ChatLine.MaxLength + ChatLine.MaxPrefixLength));
    }

    private void HandleNewMessage(string message)
    {
        if (chatText != null)
        {
            chatText.Text = ChatLog.Append(chatText.Text, message);
        }
    }
}
