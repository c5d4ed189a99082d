using Bimbles.Runtime.Net;

namespace Bimbles.Runtime.Tests.Net;

/// <summary>A player's networked component for the layer's tests: a said line comes back to every client stamped with the sender's number.</summary>
public sealed class EchoLines : NetworkBehaviour
{
    public EchoLines()
    {
        RegisterCommand("CmdSay", text => SendRpc("RpcHeard", $"[{CommandSender!.ConnectionId}]: {text}"));
        RegisterRpc("RpcHeard", text => (Identity.Manager as TestLobby)?.Heard.Add(text));
    }

    public bool StartedWithAuthority { get; private set; }

    public override void OnStartAuthority() => StartedWithAuthority = true;

    public void Say(string text) => SendCommand("CmdSay", text);
}
