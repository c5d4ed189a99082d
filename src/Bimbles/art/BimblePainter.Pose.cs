/*
 * Picks the face DrawBimble paints; Turned gives a tail instead.
 */
namespace Bimbles.Art;

internal static partial class BimblePainter
{
    public enum Pose
    {
        Front,
        Turned,
        Smiling,
        Sad,
    }
}
