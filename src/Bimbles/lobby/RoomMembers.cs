using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// Who is in the room: a chip for each member with their Bimble and name, the host first; and a
/// message when a friend comes in or leaves after this app joined.
/// </summary>
public sealed class RoomMembers : Component
{
    public XNetworkManager? network;
    public LobbyMessage? message;

    /// <summary>The chips, each an object with an <see cref="Image"/> (the Bimble) and a child <see cref="TextLabel"/> (the name).</summary>
    public List<SceneObject> chips = [];

    protected override void OnActivate()
    {
        if (network != null)
        {
            network.OnMembersChanged += HandleMembersChanged;
            Show(network.Members);
        }
    }

    protected override void OnDeactivate()
    {
        if (network != null)
        {
            network.OnMembersChanged -= HandleMembersChanged;
        }
    }

    private void HandleMembersChanged(IReadOnlyList<RoomMember> before, IReadOnlyList<RoomMember> now)
    {
        Show(now);
        var me = network?.Client?.ConnectionId ?? -1;
        if (before.Count == 0 || message == null)
        {
            // The first list is the room as this app found it: nobody came or went.
            return;
        }

        foreach (var m in now.Where(m => m.Number != me && before.All(b => b.Number != m.Number)))
        {
            message.Show(LobbyMessage.Kind.FriendJoined, m.Name);
        }

        foreach (var m in before.Where(m => m.Number != me && now.All(n => n.Number != m.Number)))
        {
            message.Show(LobbyMessage.Kind.FriendLeft, m.Name);
        }
    }

    private void Show(IReadOnlyList<RoomMember> members)
    {
        for (var i = 0; i < chips.Count; i++)
        {
            var chip = chips[i];
            var shown = i < members.Count;
            chip.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var member = members[i];
            if (chip.GetComponent<Image>() is { } badge)
            {
                badge.Picture = MemberLook.Badge(member.Bimble);
            }

            if (chip.GetComponentInChildren<TextLabel>() is { } name)
            {
                name.Text = member.Name.Length > 0 ? member.Name : "[" + member.Number + "]";
                name.Color = MemberLook.NameColour(member.Bimble);
            }
        }
    }
}
