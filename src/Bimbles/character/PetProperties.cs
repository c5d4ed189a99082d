using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>A Bimble's pet: its name and pictures, reached through the owner's record.</summary>
public sealed partial class PetProperties
{
    public Pets pet;
    public string petName = string.Empty;
    public Picture? icon;
    public Picture? iconTexture;
    public Picture? plate;
    public Picture? CharacteristicA;
    public Picture? CharacteristicB;
    public Picture? CharacteristicC;
}
