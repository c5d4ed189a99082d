using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>The top bar's objects that the page switcher holds.</summary>
public sealed record TopBar(SceneObject Bar, SceneObject Back, SceneObject Music, SceneObject Help, SceneObject Title);
