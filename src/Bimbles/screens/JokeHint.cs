using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>The joke page's hint: the hand presses the microphone and holds it down, while the page is ready for a joke.</summary>
public sealed class JokeHint : HintHand
{
    public Pantalla_14? page;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        if (page is { IsRecording: false, IsTranslating: false, recBtn: { Owner.ActiveInHierarchy: true, Interactable: true } button })
        {
            gestureToShow = new HintGesture(HintMove.Hold, button.Owner);
            return true;
        }

        gestureToShow = default;
        return false;
    }
}
