using Bimbles.Runtime.Net;

namespace Bimbles.Lobby;

/// <summary>Marks a player's object in the lobby; it does nothing by itself.</summary>
public sealed class NetworkRoomPlayerLobby : NetworkBehaviour
{
}
