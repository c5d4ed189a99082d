/*
 * Names the four states from which BimbleDraw chooses its picture.
 */
namespace Bimbles.Character;

public sealed partial class BimbleDraw
{
    public enum DrawStates
    {
        Normal = 0,
        Laughing = 1,
        Turned = 2,
        Sad = 3,
    }
}
