using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's name plate when activated.</summary>
public sealed class ShowSelectedBimblePlate : ShowSelected<Image>
{
    protected override void Show(BimbleProperties record, Image target) => target.Picture = record.plate;
}
