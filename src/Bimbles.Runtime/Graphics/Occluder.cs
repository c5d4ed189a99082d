using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>A page rectangle an opaque widget covers wholly, and where it comes in the frame's drawing order.</summary>
internal readonly record struct Occluder(int Order, UiRectangle Area);
