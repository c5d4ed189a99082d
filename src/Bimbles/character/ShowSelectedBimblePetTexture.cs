using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>Puts the selected Bimble's pet texture on this object's own material when activated.</summary>
public sealed class ShowSelectedBimblePetTexture : ShowSelected<Renderer>
{
    protected override void Show(BimbleProperties record, Renderer target)
    {
        if (record.pet is { } pet)
        {
            target.Material.SetTexture(Material.MainTextureProperty, pet.iconTexture);
        }
    }
}
