using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>Puts the selected Bimble's pet texture on this object's own material when activated.</summary>
public sealed class ShowSelectedBimblePetTexture : Component
{
    private BimblesManager? lm;

    protected override void OnActivate()
    {
        lm = SelectedRecords.FindRoster(Scene);
        var record = SelectedRecords.Pet(lm);
        var target = GetComponent<Renderer>();
        if (record == null || target == null)
        {
            return;
        }

        target.Material.SetTexture(Material.MainTextureProperty, record.iconTexture);
    }
}
