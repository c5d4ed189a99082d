using Bimbles.Shell;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// The trophy page's hint: the hand taps a won trophy that can be played, each idle spell the next;
/// with none won yet it taps an empty place, which shows how to win its trophy.
/// </summary>
public sealed class TrophyHint : HintHand
{
    public Pantalla_16? page;
    private int nextTrophy;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        var trophies = page?.tbtns ?? [];
        for (var i = 0; i < trophies.Length; i++)
        {
            var trophy = trophies[(nextTrophy + i) % trophies.Length];
            if (trophy.Owner.ActiveInHierarchy && trophy.btn is { Interactable: true, Enabled: true })
            {
                nextTrophy = (nextTrophy + i + 1) % trophies.Length;
                gestureToShow = new HintGesture(HintMove.Tap, trophy.Owner);
                return true;
            }
        }

        return base.TryGetGesture(out gestureToShow);
    }
}
