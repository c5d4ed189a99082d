using Bimbles.Runtime.Scenes;

namespace Bimbles.Shell;

/// <summary>
/// A page turned by a drag (a Bimble to look at all round): each idle spell the hand drags from one
/// place across to another and back.
/// </summary>
public sealed class SwipeHint : HintHand
{
    public SceneObject? from;
    public SceneObject? to;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        if (from is { ActiveInHierarchy: true } && to is { ActiveInHierarchy: true })
        {
            gestureToShow = new HintGesture(HintMove.Drag, from, to);
            return true;
        }

        gestureToShow = default;
        return false;
    }
}
