using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Sorts a frame's drawing into three passes around the page plane, which hangs the first canvas's
/// <see cref="Canvas.PlaneDistance"/> in front of its camera (the main camera if it names none).
/// <para>
/// Why three: the page is not the front of the scene. A model hung toward the camera, nearer than the
/// page, must stand over the page's widgets, while models behind the page are covered by it; and a help
/// overlay is itself a canvas, so it must hide anything behind its plane. Distance is measured along
/// the page camera's forward axis to the object's world position, so a large model counts as a whole.
/// </para>
/// </summary>
public static class RenderPasses
{
    /// <summary>
    /// Fills <paramref name="list"/>: active, enabled, visible renderers with a mesh, split by distance;
    /// active, enabled canvases and their widget objects in drawing order; active, enabled particle
    /// effects. Nothing is left out for being unseen (that is <see cref="DrawCulling"/>'s). Allocates nothing once the list's
    /// storage has grown to the scene.
    /// </summary>
    public static void Build(Scene scene, int screenW, int screenH, RenderList list)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(list);
        list.Reset();
        list.ScreenWidth = screenW;
        list.ScreenHeight = screenH;
        Camera? firstTagged = null;
        Camera? firstAny = null;
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], list, ref firstTagged, ref firstAny);
        }

        var camera = firstTagged ?? firstAny;
        list.Camera = camera;
        if (camera != null)
        {
            list.View = camera.ViewMatrix;
            if (screenW > 0 && screenH > 0)
            {
                list.Projection = camera.GetProjectionMatrix(screenW, screenH);
            }
        }

        var pageCamera = list.CanvasList.Count > 0 ? list.CanvasList[0].Camera ?? camera : null;
        list.PageCamera = pageCamera;
        if (pageCamera != null)
        {
            list.PlaneDistance = list.CanvasList[0].PlaneDistance;
        }

        var found = list.Found;
        for (var i = 0; i < found.Count; i++)
        {
            var renderer = found[i];
            if (pageCamera == null)
            {
                list.Behind.Add(renderer);
                continue;
            }

            var eye = pageCamera.Transform;
            var distance = System.Numerics.Vector3.Dot(renderer.Transform.Position - eye.Position, eye.Forward);
            (distance > list.PlaneDistance ? list.Behind : list.Over).Add(renderer);
        }

        found.Clear();
        foreach (var canvas in list.CanvasList)
        {
            CanvasWalk.Add(canvas, list.PageItems);
        }

        foreach (var canvas in list.OverlayList)
        {
            CanvasWalk.Add(canvas, list.OverlayItems);
        }
    }

    /// <summary>Walks an active subtree in scene order without making enumerators or copies.</summary>
    private static void Collect(SceneObject obj, RenderList list, ref Camera? firstTagged, ref Camera? firstAny)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { IsActiveAndEnabled: true, Visible: true } renderer when renderer.Mesh != null:
                    list.Found.Add(renderer);
                    break;
                case Canvas { IsActiveAndEnabled: true } canvas:
                    (canvas.DrawsOverModels ? list.OverlayList : list.CanvasList).Add(canvas);
                    break;
                case ParticleEffect { IsActiveAndEnabled: true } effect:
                    list.Effects.Add(effect);
                    break;
                case Camera { Enabled: true } camera:
                    firstAny ??= camera;
                    if (firstTagged == null && obj.Tag == Camera.MainCameraTag)
                    {
                        firstTagged = camera;
                    }

                    break;
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], list, ref firstTagged, ref firstAny);
        }
    }
}
