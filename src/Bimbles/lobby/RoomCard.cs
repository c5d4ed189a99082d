using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>A room nearby as a big card on the join panel: the host's Bimble and name; a tap joins.</summary>
public sealed class RoomCard : Component
{
    public Image? badge;
    public TextLabel? nameText;

    /// <summary>Shows a room: the card is named "Room" and the name, so a script or a test can tap it by the name.</summary>
    public void Show(string name, Character.BimbleProperties.Bimbles bimble)
    {
        Owner.Name = "Room " + name;
        if (nameText != null)
        {
            nameText.Text = name;
        }

        if (badge != null)
        {
            badge.Picture = MemberLook.Badge(bimble);
        }
    }
}
