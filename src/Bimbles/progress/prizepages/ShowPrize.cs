using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// Sits on a page that announces prizes. Each time the page opens it awards the two prizes that come
/// from the child's progress (a Bimble kept very happy, every other trophy played) and opens the
/// won-prize popup when a prize is waiting. Put it after the page's screen, so the page is set up first.
/// </summary>
public sealed class ShowPrize : Component
{
    /// <summary>How often happiness must have reached 100 before the contagious laugh is won: more than this.</summary>
    public const int FullHappynessTimesForLaugh = 2;

    public PrizesManager? pm;
    public BimblesManager? lm;
    public SceneObject? showPrizeObject;

    protected override void OnActivate()
    {
        if (pm == null)
        {
            return;
        }

        if (pm.lastPrizeWon != PrizesManager.Prizes.none)
        {
            showPrizeObject?.SetActive(true);
            return;
        }

        // Both awards are decided before the popup opens, so that when both are due the hiccups are
        // the one on display and the laugh waits, earned, for a later opening.
        var won = false;
        if (lm != null && lm.fullHappynessTimes > FullHappynessTimesForLaugh && !pm.GetPrizeShown(PrizesManager.Prizes.risaContagiosa))
        {
            pm.PrizeWin(PrizesManager.Prizes.risaContagiosa);
            won = true;
        }

        if (UsedPrizesToWinLastPrize() && !pm.GetPrizeShown(PrizesManager.Prizes.hipo))
        {
            pm.PrizeWin(PrizesManager.Prizes.hipo);
            won = true;
        }

        if (won)
        {
            showPrizeObject?.SetActive(true);
        }
    }

    /// <summary>True when every trophy but the hiccups has been played (and for a book that lists none).</summary>
    public bool UsedPrizesToWinLastPrize()
    {
        if (pm == null)
        {
            return false;
        }

        foreach (var record in pm.usedPrizes)
        {
            if (record.prize != PrizesManager.Prizes.hipo && !record.used)
            {
                return false;
            }
        }

        return true;
    }
}
