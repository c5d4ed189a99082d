using System.Numerics;

namespace Bimbles.Runtime.Platform;

/// <summary>One pointer change as the host saw it; positions are screen pixels, origin bottom-left, +y up.</summary>
public readonly record struct PointerSample(PointerEventKind Kind, Vector2 Position);
