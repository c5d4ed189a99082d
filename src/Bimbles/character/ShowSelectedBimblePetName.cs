using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's pet name as stored, when activated.</summary>
public sealed class ShowSelectedBimblePetName : ShowSelected<TextLabel>
{
    protected override void Show(BimbleProperties record, TextLabel target)
    {
        if (record.pet is { } pet)
        {
            target.Text = pet.petName;
        }
    }
}
