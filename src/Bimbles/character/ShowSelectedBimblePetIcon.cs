using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's pet icon when activated.</summary>
public sealed class ShowSelectedBimblePetIcon : ShowSelected<Image>
{
    protected override void Show(BimbleProperties record, Image target)
    {
        if (record.pet is { } pet)
        {
            target.Picture = pet.icon;
        }
    }
}
