using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>The 3D points that pages stand their model on, placed under the page so they live and die with it.</summary>
public static class ModelPoint
{
    public static SceneObject At(SceneObject page, string name, float pageX, float pageY)
    {
        var point = page.CreateChild(name);
        point.Transform.Position = ScenePlace.AtPage(pageX, pageY);
        return point;
    }
}
