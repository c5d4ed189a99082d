using System.Globalization;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// The chat on each player's object. The owner's client shows its chat panel and sends what is typed;
/// the server stamps each line with the sender's connection number and sends it to every client; every
/// client appends it to its own conversation. Lines are cleaned on the server and again where they are
/// shown, and the conversation draws them literally. Beside the lines travel the player's name and
/// Bimble (the server keeps the room's list and sends it whole) and picture phrases (an id, shown in
/// each client's own language).
/// </summary>
public sealed class Chat : NetworkBehaviour
{
    public SceneObject? chatUI;
    public TextLabel? chatText;
    public InputField? chatInput;

    /// <summary>The lobby's network manager, which keeps the room's members.</summary>
    public XNetworkManager? network;

    /// <summary>Draws the conversation, each message under its sender's name.</summary>
    public ChatBoard? board;

    private readonly ChatRateLimit rateLimit = new();
    private readonly ChatRateLimit nameLimit = new();
    private bool listening;

    public Chat()
    {
        RegisterCommand("CmdSendMessage", CmdSendMessage);
        RegisterRpc("RpcHandleMessage", RpcHandleMessage);
        RegisterCommand("CmdSetName", CmdSetName);
        RegisterRpc("RpcRoomMembers", RpcRoomMembers);
        RegisterCommand("CmdSendPhrase", CmdSendPhrase);
        RegisterRpc("RpcHandlePhrase", RpcHandlePhrase);
    }

    /// <summary>Every line any chat of this process receives, with a line feed in front.</summary>
    public static event Action<string>? OnChatMessage;

    /// <summary>Every message any chat of this process receives, as the conversation draws it.</summary>
    public static event Action<ChatEntry>? OnChatEntry;

    public override void OnStartAuthority()
    {
        chatUI?.SetActive(true);
        if (!listening)
        {
            listening = true;
            OnChatMessage += HandleNewMessage;
            OnChatEntry += HandleNewEntry;
        }

        var bimble = Scene.FindFirst<BimblesManager>()?.savedBimble ?? BimbleProperties.Bimbles.none;
        SendCommand("CmdSetName", ((int)bimble).ToString(CultureInfo.InvariantCulture) + "\t" + ChatLine.CleanName(NetworkPlayerSettings.playerName));
    }

    protected override void OnDestroyed()
    {
        // Unsubscribed whenever subscribed: on a dropped connection the client is already gone by now,
        // and a handler left behind would write into a destroyed panel.
        if (listening)
        {
            listening = false;
            OnChatMessage -= HandleNewMessage;
            OnChatEntry -= HandleNewEntry;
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

    /// <summary>Bound to a picture button: sends the phrase to everyone.</summary>
    public void SendPhrase(string phraseId)
    {
        if (IsClient && HasAuthority && QuickPhrases.Find(phraseId) != null)
        {
            SendCommand("CmdSendPhrase", phraseId);
        }
    }

    /// <summary>On the server: sends the room's members to every client.</summary>
    public void SendRoomMembers(string roster) => SendRpc("RpcRoomMembers", roster);

    private void CmdSendMessage(string message)
    {
        if (!IsServer)
        {
            Log.Error("Command CmdSendMessage called on client.");
            return;
        }

        if (ConnectionToClient is not { } sender || !Pass(rateLimit, sender))
        {
            return;
        }

        var line = ChatLine.Clean(message);
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        SendRpc("RpcHandleMessage", string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", sender.ConnectionId, line));
    }

    private void CmdSetName(string text)
    {
        if (!IsServer || ConnectionToClient is not { } sender || !Pass(nameLimit, sender))
        {
            return;
        }

        var tab = text.IndexOf('\t', StringComparison.Ordinal);
        if (tab < 0 || !RoomRoster.TryBimble(text[..tab], out var bimble))
        {
            return;
        }

        network?.SetMember(new RoomMember(sender.ConnectionId, ChatLine.CleanName(text[(tab + 1)..]), bimble));
    }

    private void CmdSendPhrase(string phraseId)
    {
        if (!IsServer || ConnectionToClient is not { } sender || QuickPhrases.Find(phraseId) is not { } phrase || !Pass(rateLimit, sender))
        {
            return;
        }

        SendRpc("RpcHandlePhrase", sender.ConnectionId.ToString(CultureInfo.InvariantCulture) + "\t" + phrase.Id);
    }

    private void RpcHandleMessage(string message)
    {
        if (!IsClient)
        {
            Log.Error("RPC RpcHandleMessage called on server.");
            return;
        }

        var line = ChatLine.Clean(message, ChatLine.MaxLength + ChatLine.MaxPrefixLength);
        OnChatMessage?.Invoke("\n" + line);
        if (TrySplitNumber(line, out var sender, out var text))
        {
            OnChatEntry?.Invoke(Entry(sender, text, null));
        }
    }

    private void RpcRoomMembers(string roster)
    {
        if (IsClient)
        {
            network?.ReceiveMembers(RoomRoster.Read(roster));
        }
    }

    private void RpcHandlePhrase(string text)
    {
        var tab = text.IndexOf('\t', StringComparison.Ordinal);
        if (!IsClient || tab < 0
            || !int.TryParse(text.AsSpan(0, tab), NumberStyles.None, CultureInfo.InvariantCulture, out var sender)
            || QuickPhrases.Find(text[(tab + 1)..]) is not { } phrase)
        {
            return;
        }

        // Each client reads the phrase in its own language.
        var words = Scene.FindFirst<LocalizationManager>() is { } lm && lm.appLanguage != lm.defaultLanguage ? lm.Translate(phrase.Text, Owner) : phrase.Text;
        OnChatMessage?.Invoke("\n" + string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", sender, words));
        OnChatEntry?.Invoke(Entry(sender, words, phrase));
    }

    private ChatEntry Entry(int sender, string text, QuickPhrases.Phrase? phrase)
    {
        var member = network?.Members.FirstOrDefault(m => m.Number == sender);
        return new ChatEntry(sender, member?.Name ?? string.Empty, member?.Bimble ?? BimbleProperties.Bimbles.none, text, phrase);
    }

    /// <summary>"[n]: text" as the server stamps it: the number and the text after the mark.</summary>
    private static bool TrySplitNumber(string line, out int sender, out string text)
    {
        sender = -1;
        text = string.Empty;
        var close = line.IndexOf("]: ", StringComparison.Ordinal);
        if (!line.StartsWith('[') || close < 2
            || !int.TryParse(line.AsSpan(1, close - 1), NumberStyles.None, CultureInfo.InvariantCulture, out sender))
        {
            return false;
        }

        text = line[(close + 3)..];
        return true;
    }

    private bool Pass(ChatRateLimit limit, NetworkConnection sender)
    {
        if (limit.TryPass(Time.ElapsedPrecise, out var warn))
        {
            return true;
        }

        if (warn)
        {
            Log.Warning($"Chat: connection {sender.ConnectionId} sends more than {ChatRateLimit.LinesPerSecond} lines a second; the rest are dropped");
        }

        return false;
    }

    private void HandleNewMessage(string message)
    {
        if (chatText != null)
        {
            chatText.Text = ChatLog.Append(chatText.Text, message);
        }
    }

    private void HandleNewEntry(ChatEntry entry) => board?.Add(entry);
}
