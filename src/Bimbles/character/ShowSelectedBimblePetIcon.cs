/*
 * Follows roster, selected Bimble and pet through null-tolerant lookups at each activation; if a
 * link or the Image is missing, the picture already there stays.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's pet icon when activated.</summary>
public sealed class ShowSelectedBimblePetIcon : Component
{
    private BimblesManager? lm;

    protected override void OnActivate()
    {
        lm = SelectedRecords.FindRoster(Scene);
        var record = SelectedRecords.Pet(lm);
        var target = GetComponent<Image>();
        if (record == null || target == null)
        {
            return;
        }

        target.Picture = record.icon;
    }
}
