using System.Net;
using Bimbles.Runtime.Net;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Lobby;

/// <summary>
/// The rooms nearby on the join panel: while the panel is open this app asks the local network for
/// rooms (and only then), and each room heard shows as a big card, named "Room" and its host's name,
/// with the host's Bimble; a tap joins it. A hint says it is still looking while none is heard.
/// </summary>
public sealed class NearbyRooms : Component
{
    public XNetworkManager? network;
    public JoinLobbyMenu? joinMenu;

    public List<RoomCard> cards = [];

    /// <summary>Shown while no room is heard.</summary>
    public SceneObject? lookingHint;

    private readonly List<IPEndPoint> shown = [];

    protected override void OnActivate()
    {
        network?.StartFinding();
        Show([]);
    }

    protected override void OnDeactivate()
    {
        network?.StopFinding();
        Show([]);
    }

    protected override void OnFrame()
    {
        var rooms = network?.Finder?.Rooms ?? [];
        var same = rooms.Count == shown.Count;
        for (var i = 0; same && i < rooms.Count; i++)
        {
            same = rooms[i].EndPoint.Equals(shown[i]);
        }

        if (!same)
        {
            Show(rooms);
        }
    }

    /// <summary>Bound to the card at <paramref name="index"/>: joins the room it shows.</summary>
    public void Choose(int index)
    {
        if (index >= 0 && index < shown.Count)
        {
            joinMenu?.JoinRoom(shown[index]);
        }
    }

    private void Show(IReadOnlyList<FoundRoom> rooms)
    {
        shown.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            var room = i < rooms.Count ? rooms[i] : null;
            cards[i].Owner.SetActive(room != null);
            if (room == null)
            {
                continue;
            }

            shown.Add(room.EndPoint);
            var name = ChatLine.CleanName(room.Name);
            var bimble = room.Badge is >= 0 and <= 3 ? (Character.BimbleProperties.Bimbles)room.Badge : Character.BimbleProperties.Bimbles.none;
            cards[i].Show(name.Length > 0 ? name : room.EndPoint.Address.ToString(), bimble);
        }

        lookingHint?.SetActive(shown.Count == 0);
    }
}
