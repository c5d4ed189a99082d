using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>
/// Stands the user's saved Bimble on a point of a page that has no placement of its own (the home
/// page), after the page's activation has parked every model. It must come after the page's screen on
/// the same object, so that it runs second.
/// </summary>
public sealed class BimbleStand : Component
{
    public BimblesManager? lm;
    public SceneObject? point;
    public float scale = 0.8f;
    private SceneObject? model;

    protected override void OnActivate()
    {
        model = lm?.GetSavedBimble();
        if (model == null || point == null)
        {
            return;
        }

        model.Transform.Position = point.Transform.Position;
        model.Transform.Rotation = Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(scale);
        model.GetComponent<Bimble>()?.body?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (model != null && point != null)
        {
            model.Transform.Position = point.Transform.Position;
        }
    }

    protected override void OnDeactivate() => model = null;
}
