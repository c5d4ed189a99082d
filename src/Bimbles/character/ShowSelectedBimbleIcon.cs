using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's icon when activated.</summary>
public sealed class ShowSelectedBimbleIcon : ShowSelected<Image>
{
    protected override void Show(BimbleProperties record, Image target) => target.Picture = record.icon;
}
