namespace Bimbles.Games;

public sealed partial class BimbleDrag
{
    /// <summary>A handler told about a piece: every drag step, or after a drop.</summary>
    public delegate void DragDelegate(BimbleDrag drag);
}
