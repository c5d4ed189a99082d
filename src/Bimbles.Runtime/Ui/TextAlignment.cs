namespace Bimbles.Runtime.Ui;

/// <summary>Where a label's text block sits in its rect: vertical part first, horizontal second.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
