/*
 * Lists the ear shapes; Blue, Pink and Purple each take a different one.
 */
namespace Bimbles.Art;

internal sealed partial record BimbleLookBook
{
    public enum EarShape
    {
        Round,
        Long,
        Antennae,
    }
}
