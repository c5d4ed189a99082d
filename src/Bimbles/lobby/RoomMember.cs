using Bimbles.Character;

namespace Bimbles.Lobby;

/// <summary>A player in the room as every client knows them: the connection number, the cleaned name and their Bimble.</summary>
public sealed record RoomMember(int Number, string Name, BimbleProperties.Bimbles Bimble)
{
    /// <summary>The host's own client always has number 0.</summary>
    public bool IsHost => Number == 0;
}
