using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>A piece whose picture is hidden (put away in a bag) takes no touch: a child cannot pick up what they cannot see.</summary>
public sealed class TouchFollowsPicture : Component
{
    public Image? Shown { get; set; }
    public PointerEventTrigger? Trigger { get; set; }

    protected override void OnFrame()
    {
        if (Shown != null && Trigger != null)
        {
            Trigger.Enabled = Shown.Enabled;
        }
    }
}
