namespace Bimbles.Runtime.Ui;

/// <summary>A label laid out in a rect: its lines top to bottom, the line height, and whether it needs more height than the rect.</summary>
public sealed record TextLayoutResult(IReadOnlyList<TextLayoutLine> Lines, float LineHeight, bool Overflows);
