/*
 * Copies the name once per activation, so a later selection shows only at the next one; without a
 * roster, selection, record or label, the old text stays.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's name as stored, when activated.</summary>
public sealed class ShowSelectedBimbleName : Component
{
    private BimblesManager? lm;

    protected override void OnActivate()
    {
        lm = SelectedRecords.FindRoster(Scene);
        var record = SelectedRecords.Bimble(lm);
        var target = GetComponent<TextLabel>();
        if (record == null || target == null)
        {
            return;
        }

        target.Text = record.firstName;
    }
}
