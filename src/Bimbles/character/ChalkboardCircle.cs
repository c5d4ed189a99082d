using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>One circle of the chalkboard: one of the selected Bimble's four characteristic pictures, kept at a screen place.</summary>
public sealed class ChalkboardCircle : ChalkboardSpot
{
    private BimbleProperties? bimbleProperties;

    protected override void TakeRecord(BimblesManager? roster) => bimbleProperties = SelectedRecords.Bimble(roster);

    protected override bool TryCharacteristic(int index, out Picture? picture)
    {
        picture = index switch
        {
            0 => bimbleProperties?.CharacteristicA,
            1 => bimbleProperties?.CharacteristicB,
            2 => bimbleProperties?.CharacteristicC,
            3 => bimbleProperties?.CharacteristicD,
            _ => null,
        };
        return bimbleProperties != null && index is >= 0 and < 4;
    }
}
