/*
 * Names the four values a pet record's pet field can take.
 */
namespace Bimbles.Character;

public sealed partial class PetProperties
{
    public enum Pets
    {
        yellow = 0,
        blue = 1,
        pink = 2,
        purple = 3,
    }
}
