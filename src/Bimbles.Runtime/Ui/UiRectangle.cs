using System.Numerics;

namespace Bimbles.Runtime.Ui;

/// <summary>An axis-aligned rectangle, origin at its bottom-left corner, +y up.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>
    /// Left and bottom edges inside, right and top edges outside, so two widgets that share an edge
    /// never both claim the pointer on it.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
