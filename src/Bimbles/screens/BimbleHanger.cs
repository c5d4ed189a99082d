using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// Hangs the user's saved Bimble (which becomes the selected one) under this object when the page is
/// shown, so that what moves this object (a squash, a wobble) moves the Bimble. It must come after the
/// page's screen on the same object, whose activation parks every model first.
/// </summary>
public sealed class BimbleHanger : Component
{
    public BimblesManager? Roster { get; set; }
    public SceneObject? Stand { get; set; }
    public float Scale { get; set; } = 1f;

    protected override void OnActivate()
    {
        if (Stand != null && Roster?.GetSavedBimble()?.GetComponent<Bimble>() is { } model)
        {
            ScreenPlacement.Hang(model, Stand, Scale);
        }
    }
}
