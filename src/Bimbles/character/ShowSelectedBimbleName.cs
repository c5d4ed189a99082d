using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's name as stored, when activated.</summary>
public sealed class ShowSelectedBimbleName : ShowSelected<TextLabel>
{
    protected override void Show(BimbleProperties record, TextLabel target) => target.Text = record.firstName;
}
