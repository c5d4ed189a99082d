using Bimbles.Shell;

namespace Bimbles.Games;

/// <summary>The tickle page's hint: the hand taps the spot that glows now; between spots it waits.</summary>
public sealed class TickleHint : HintHand
{
    public TicklesSection? section;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        if (section?.ShownSpot is { ActiveInHierarchy: true } spot)
        {
            gestureToShow = new HintGesture(HintMove.Tap, spot);
            return true;
        }

        gestureToShow = default;
        return false;
    }
}
