using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>Says "connecting" on the join panel while the join button waits locked for an answer.</summary>
public sealed class JoinWaitHint : Component
{
    public Button? joinButton;
    public SceneObject? hint;

    protected override void OnAfterFrame()
    {
        var waiting = joinButton is { Interactable: false };
        if (hint != null && hint.ActiveSelf != waiting)
        {
            hint.SetActive(waiting);
        }
    }
}
