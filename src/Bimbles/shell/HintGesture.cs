using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Shell;

/// <summary>
/// One showing of a gesture on a page's real objects: where the finger goes down, where a drag takes
/// it (a drag only) and, for a drag, a faint copy of what is carried, so the child sees it travel.
/// </summary>
public readonly record struct HintGesture(HintMove Move, SceneObject From, SceneObject? To = null, Picture? Carried = null);
