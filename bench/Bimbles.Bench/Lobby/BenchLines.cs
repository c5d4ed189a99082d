using Bimbles.Runtime.Net;

namespace Bimbles.Bench.Lobby;

/// <summary>A player's line sender: a command to the server, a remote call with the sender's number to every client.</summary>
public sealed class BenchLines : NetworkBehaviour
{
    public BenchLines()
    {
        RegisterCommand("CmdSay", text => SendRpc("RpcHeard", CommandSender!.ConnectionId + ":" + text));
        RegisterRpc("RpcHeard", text => (Identity.Manager as BenchLobby)?.Hear(text));
    }

    public void Say(string text) => SendCommand("CmdSay", text);
}
