using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>A piece whose picture is hidden (put away in a bag) takes no touch: a child cannot pick up what they cannot see.</summary>
public sealed class TouchFollowsPicture : Component
{
    public Image? picture;
    public PointerEventTrigger? trigger;

    protected override void OnFrame()
    {
        if (picture != null && trigger != null)
        {
            trigger.Enabled = picture.Enabled;
        }
    }
}
