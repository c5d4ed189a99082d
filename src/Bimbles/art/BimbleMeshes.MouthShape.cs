/*
 * Tells MouthPoint which mouth outline to compute; Content takes its default branch.
 */
namespace Bimbles.Art;

internal static partial class BimbleMeshes
{
    private enum MouthShape
    {
        Content,
        Sad,
        Laugh,
    }
}
