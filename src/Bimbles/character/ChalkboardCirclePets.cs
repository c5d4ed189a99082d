using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>One circle of the pet chalkboard: one of the selected Bimble's pet's three characteristic pictures, kept at a screen place.</summary>
public sealed class ChalkboardCirclePets : ChalkboardSpot
{
    private PetProperties? petProperties;

    protected override void TakeRecord(BimblesManager? roster) => petProperties = SelectedRecords.Pet(roster);

    protected override bool TryCharacteristic(int index, out Picture? picture)
    {
        picture = index switch
        {
            0 => petProperties?.CharacteristicA,
            1 => petProperties?.CharacteristicB,
            2 => petProperties?.CharacteristicC,
            _ => null,
        };
        return petProperties != null && index is >= 0 and < 3;
    }
}
