using Bimbles.Runtime.Scenes;
using Bimbles.Shell;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// Home's hint. While a won trophy waits to be played to the toy, every other idle spell the hand taps
/// the trophies button: the prize the popup announced in words is shown where it waits. Otherwise, and
/// in between, the base hint's turn of things to try.
/// </summary>
public sealed class HomeHint : HintHand
{
    public SceneObject? trophiesButton;
    public PrizesManager? pm;
    private bool trophiesLast;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        pm ??= Scene.FindFirst<PrizesManager>();
        if (!trophiesLast && trophiesButton is { ActiveInHierarchy: true } && pm != null && ATrophyWaits(pm))
        {
            trophiesLast = true;
            gestureToShow = new HintGesture(HintMove.Tap, trophiesButton);
            return true;
        }

        trophiesLast = false;
        return base.TryGetGesture(out gestureToShow);
    }

    private static bool ATrophyWaits(PrizesManager book)
    {
        foreach (var record in book.earntPrizes)
        {
            if (record.earnt && book.GetUsedPrize(record.prize) == 0)
            {
                return true;
            }
        }

        return false;
    }
}
