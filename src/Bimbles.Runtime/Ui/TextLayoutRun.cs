using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// One run placed on the page: <see cref="X"/> is its left edge and <see cref="Top"/> its line's top edge
/// (page units, +y up, so the glyphs hang below it by one line height). The colour is already resolved.
/// </summary>
public readonly record struct TextLayoutRun(float X, float Top, float Width, string Text, bool Bold, Color Color);
