using System.Numerics;

namespace Bimbles.Runtime.Ui;

/// <summary>A pointer event as a widget sees it: screen pixels, origin bottom-left.</summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
