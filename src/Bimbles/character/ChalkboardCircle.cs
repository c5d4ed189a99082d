using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>One circle of the chalkboard: one of the selected Bimble's four characteristic pictures, kept at a screen place.</summary>
public sealed class ChalkboardCircle : ChalkboardSpot
{
    private BimbleProperties? bimbleProperties;

    protected override Picture?[]? Characteristics(BimblesManager? roster)
    {
        bimbleProperties = SelectedRecords.Bimble(roster);
        return bimbleProperties is { } r ? [r.CharacteristicA, r.CharacteristicB, r.CharacteristicC, r.CharacteristicD] : null;
    }
}
