using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// Stands the user's saved Bimble on a point of a page that has no placement of its own (the home
/// page), after the page's activation has parked every model. It must come after the page's screen on
/// the same object, so that it runs second.
/// </summary>
public sealed class BimbleStand : Component
{
    public BimblesManager? Roster { get; set; }
    public SceneObject? Point { get; set; }
    public float Scale { get; set; } = 0.8f;
    private SceneObject? model;

    protected override void OnActivate()
    {
        model = Roster?.GetSavedBimble();
        if (model == null || Point == null)
        {
            return;
        }

        model.Transform.Position = Point.Transform.Position;
        model.Transform.Rotation = Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(Scale);
        model.GetComponent<Bimble>()?.body?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (model != null && Point != null)
        {
            model.Transform.Position = Point.Transform.Position;
        }
    }

    protected override void OnDeactivate() => model = null;
}
