namespace Bimbles.Runtime.Scenes;

/// <summary>
/// The active components that take each per-frame callback, in scene order. Rebuilt from the tree
/// only when the scene's lifecycle version has moved, so a steady frame walks nothing and allocates
/// nothing. Each phase iterates a snapshot: components added or removed mid-phase do not disturb it.
/// </summary>
internal sealed class ComponentRegistry(Scene scene)
{
    private readonly List<Component> fixedStep = [];
    private readonly List<Component> frame = [];
    private readonly List<Component> afterFrame = [];
    private readonly List<Component> focus = [];
    private int builtVersion = -1;

    /// <summary>Copies the current list for <paramref name="trait"/> into <paramref name="buffer"/>; returns the count.</summary>
    public int Snapshot(ComponentTraits trait, ref Component[] buffer)
    {
        if (builtVersion != scene.Lifecycle.Version)
        {
            Rebuild();
        }

        var list = trait switch
        {
            ComponentTraits.FixedStep => fixedStep,
            ComponentTraits.Frame => frame,
            ComponentTraits.AfterFrame => afterFrame,
            _ => focus,
        };
        if (buffer.Length < list.Count)
        {
            buffer = new Component[Math.Max(list.Count, buffer.Length * 2)];
        }

        list.CopyTo(buffer);
        return list.Count;
    }

    private void Rebuild()
    {
        fixedStep.Clear();
        frame.Clear();
        afterFrame.Clear();
        focus.Clear();
        foreach (var root in scene.RootList)
        {
            Collect(root);
        }

        builtVersion = scene.Lifecycle.Version;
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
                fixedStep.Add(c);
            }

            if ((traits & ComponentTraits.Frame) != 0)
            {
                frame.Add(c);
            }

            if ((traits & ComponentTraits.AfterFrame) != 0)
            {
                afterFrame.Add(c);
            }

            if ((traits & ComponentTraits.Focus) != 0)
            {
                focus.Add(c);
            }
        }

        foreach (var child in obj.ChildList)
        {
            Collect(child);
        }
    }
}
