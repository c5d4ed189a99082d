using Bimbles.Runtime.Net;

namespace Bimbles.Tests.Lobby;

/// <summary>A bare lobby client in its own engine that notes its connection events.</summary>
public sealed class ProbeClient : NetworkManager
{
    public List<string> Events { get; } = [];

    public override void OnClientConnect() => Events.Add("connected");

    public override void OnClientDisconnect() => Events.Add("disconnected");
}
