using Bimbles.Localization;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// The won-prize popup: shows the waiting prize's cup and translated name, marks the prize as shown,
/// keeps the back button locked while a new prize is on display and closes itself after
/// <see cref="AutoCloseSeconds"/>.
/// </summary>
public sealed class WonPrizeScreen : Component
{
    public const float AutoCloseSeconds = 5f;

    public PrizesManager.Prizes prizeToShow = PrizesManager.Prizes.none;
    public PrizesManager? pm;
    public Image? cupImage;
    public TextLabel? prizeName;
    public Button? backButton;
    public LocalizationManager? lm;

    protected override void OnActivate()
    {
        // Opened with nothing waiting, it keeps what it showed last: the book has no name or cup for none.
        if (pm != null && pm.lastPrizeWon != PrizesManager.Prizes.none && !pm.GetPrizeShown(pm.lastPrizeWon))
        {
            if (backButton != null)
            {
                backButton.Enabled = false;
                backButton.Interactable = false;
            }

            prizeToShow = pm.lastPrizeWon;
            Log.Info(prizeToShow.ToString());
            if (prizeName != null)
            {
                var name = pm.GetPrizeName(prizeToShow) ?? string.Empty;
                var translated = lm != null ? lm.Translate(name, prizeName.Owner) : name;
                prizeName.Text = TextCase.Upper(translated);
                prizeName.Text = TextUtils.AddNewLines(prizeName.Text);
            }

            if (cupImage != null)
            {
                cupImage.Picture = pm.GetPrizeSprite(prizeToShow);
            }

            pm.SetPrizeSHown(prizeToShow);
        }

        // A close still due from an earlier opening (closed by hand) would cut this showing short.
        CancelCalls(nameof(AutoClose));
        CallLater(AutoClose, AutoCloseSeconds);
    }

    public void AutoClose()
    {
        if (backButton != null)
        {
            backButton.Enabled = true;
            backButton.Interactable = true;
        }

        // Only a prize that has been announced stops waiting: one won after the popup was closed by
        // hand, while this close was still due, waits for its own announcement.
        if (pm != null && pm.lastPrizeWon != PrizesManager.Prizes.none && pm.GetPrizeShown(pm.lastPrizeWon))
        {
            pm.lastPrizeWon = PrizesManager.Prizes.none;
        }

        Owner.SetActive(false);
    }

    /// <summary>The popup's own close button: hides it; the pending close still unlocks the back button on time.</summary>
    public void CloseMe() => Owner.SetActive(false);
}
