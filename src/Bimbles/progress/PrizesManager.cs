using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Progress;

/// <summary>
/// The book of prizes: for each prize whether it has been won, announced and played, its cup and its
/// name, and the last prize won that still waits to be announced.
/// </summary>
public sealed partial class PrizesManager : Component
{
    public List<EarntPrize> earntPrizes = [];
    public List<UsedPrize> usedPrizes = [];
    public List<PrizesLabels> prizesLabels = [];
    public Prizes lastPrizeWon = Prizes.none;

    /// <summary>An already announced prize is never announced again, and winning it clears what was waiting.</summary>
    public void PrizeWin(Prizes p)
    {
        foreach (var record in earntPrizes)
        {
            if (record.prize != p)
            {
                continue;
            }

            if (record.shown)
            {
                lastPrizeWon = Prizes.none;
            }
            else
            {
                record.earnt = true;
                lastPrizeWon = p;
            }
        }
    }

    /// <summary>The saved integer form: above 0 is earned, exactly 2 is also shown.</summary>
    public void SetPrize(Prizes p, int value)
    {
        foreach (var record in earntPrizes)
        {
            if (record.prize == p)
            {
                record.earnt = value > 0;
                record.shown = value == 2;
            }
        }
    }

    public bool HasPrize(Prizes p) => FirstEarnt(p)?.earnt ?? false;

    public int HasPrizeInt(Prizes p)
    {
        var record = FirstEarnt(p);
        if (record == null)
        {
            PrintToScreen.PrintWarning("sending '0'");
            return 0;
        }

        return record.shown ? 2 : record.earnt ? 1 : 0;
    }

    public Picture? GetPrizeSprite(Prizes p) => FirstEarnt(p)?.sprite;

    /// <summary>Null (no text at all) for a prize the book does not hold, <see cref="Prizes.none"/> included.</summary>
    public string? GetPrizeName(Prizes p) => FirstEarnt(p) != null ? HasLabel(p) : null;

    public string HasLabel(Prizes p)
    {
        foreach (var record in prizesLabels)
        {
            if (record.prize == p)
            {
                return record.label;
            }
        }

        return p.ToString();
    }

    public void SetPrizeSHown(Prizes p)
    {
        foreach (var record in earntPrizes)
        {
            if (record.prize == p)
            {
                record.shown = true;
            }
        }
    }

    public bool GetPrizeShown(Prizes p) => FirstEarnt(p)?.shown ?? false;

    public void SetUsedPrize(Prizes p, bool used)
    {
        foreach (var record in usedPrizes)
        {
            if (record.prize == p)
            {
                record.used = used;
            }
        }
    }

    public void SetUsedPrizeInt(Prizes p, int used) => SetUsedPrize(p, used == 1);

    public int GetUsedPrize(Prizes p)
    {
        foreach (var record in usedPrizes)
        {
            if (record.prize == p)
            {
                return record.used ? 1 : 0;
            }
        }

        return 0;
    }

    private EarntPrize? FirstEarnt(Prizes p)
    {
        foreach (var record in earntPrizes)
        {
            if (record.prize == p)
            {
                return record;
            }
        }

        return null;
    }
}
