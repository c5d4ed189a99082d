using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>One circle of the pet chalkboard: one of the selected Bimble's pet's three characteristic pictures, kept at a screen place.</summary>
public sealed class ChalkboardCirclePets : ChalkboardSpot
{
    private PetProperties? petProperties;

    protected override Picture?[]? Characteristics(BimblesManager? roster)
    {
        petProperties = SelectedRecords.Pet(roster);
        return petProperties is { } r ? [r.CharacteristicA, r.CharacteristicB, r.CharacteristicC] : null;
    }
}
