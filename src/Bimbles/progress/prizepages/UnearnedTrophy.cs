using Bimbles.Runtime.Scenes;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// A place on the trophy shelf whose prize is not won yet answers a touch: it shows, for a few seconds,
/// a bubble with the picture of what wins it (the page to play, a full happiness bar). Its wobble and
/// sound are the place's own. Nothing is won, played or sent.
/// </summary>
public sealed class UnearnedTrophy : Component
{
    public const float ShowSeconds = 2.5f;

    public PrizesManager.Prizes prize;
    public PrizesManager? pm;

    /// <summary>The bubble that shows how to win the prize.</summary>
    public SceneObject? howToWin;
    private float shownFor = -1f;

    public bool IsShowingHowToWin => shownFor >= 0f;

    public void Touched()
    {
        if (pm != null && pm.HasPrize(prize))
        {
            return;
        }

        shownFor = 0f;
        howToWin?.SetActive(true);
    }

    protected override void OnActivate() => Hide();

    protected override void OnDeactivate() => Hide();

    protected override void OnFrame()
    {
        if (!IsShowingHowToWin)
        {
            return;
        }

        shownFor += Time.Delta;
        if (shownFor >= ShowSeconds)
        {
            Hide();
        }
    }

    private void Hide()
    {
        shownFor = -1f;
        howToWin?.SetActive(false);
    }
}
