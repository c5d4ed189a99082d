namespace Bimbles.Runtime.Scenes;

/// <summary>
/// The active components that take each per-frame callback, in scene order. Rebuilt from the tree
/// only when the scene's lifecycle version has moved, into fresh arrays that are never changed
/// afterwards: a phase iterates the array it was handed, so components added or removed mid-phase do
/// not disturb it, and a steady frame walks, copies and allocates nothing.
/// </summary>
internal sealed class ComponentRegistry(Scene scene)
{
    private readonly List<Component> fixedStepScratch = [];
    private readonly List<Component> frameScratch = [];
    private readonly List<Component> afterFrameScratch = [];
    private readonly List<Component> focusScratch = [];
    private Component[] fixedStep = [];
    private Component[] frame = [];
    private Component[] afterFrame = [];
    private Component[] focus = [];
    private int builtVersion = -1;

    /// <summary>The components for <paramref name="trait"/> as of now; the array is a snapshot.</summary>
    public Component[] Current(ComponentTraits trait)
    {
        if (builtVersion != scene.Lifecycle.Version)
        {
            Rebuild();
        }

        return trait switch
        {
            ComponentTraits.FixedStep => fixedStep,
            ComponentTraits.Frame => frame,
            ComponentTraits.AfterFrame => afterFrame,
            _ => focus,
        };
    }

    private void Rebuild()
    {
        foreach (var root in scene.RootList)
        {
            Collect(root);
        }

        fixedStep = Take(fixedStepScratch);
        frame = Take(frameScratch);
        afterFrame = Take(afterFrameScratch);
        focus = Take(focusScratch);
        builtVersion = scene.Lifecycle.Version;
    }

    private static Component[] Take(List<Component> scratch)
    {
        var array = scratch.Count == 0 ? [] : scratch.ToArray();
        scratch.Clear();
        return array;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        foreach (var c in obj.ComponentList)
        {
            if (!c.IsActivated)
            {
                continue;
            }

            var traits = c.Traits;
            if ((traits & ComponentTraits.FixedStep) != 0)
            {
                fixedStepScratch.Add(c);
            }

            if ((traits & ComponentTraits.Frame) != 0)
            {
                frameScratch.Add(c);
            }

            if ((traits & ComponentTraits.AfterFrame) != 0)
            {
                afterFrameScratch.Add(c);
            }

            if ((traits & ComponentTraits.Focus) != 0)
            {
                focusScratch.Add(c);
            }
        }

        foreach (var child in obj.ChildList)
        {
            Collect(child);
        }
    }
}
