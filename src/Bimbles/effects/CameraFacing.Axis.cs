/*
 * Names the camera-local axes that GetAxis maps to unit vectors, up by default.
 */
namespace Bimbles.Effects;

public sealed partial class CameraFacing
{
    public enum Axis
    {
        up = 0,
        down = 1,
        left = 2,
        right = 3,
        forward = 4,
        back = 5,
    }
}
