namespace Bimbles.Runtime.Scenes;

/// <summary>
/// Runs creation, activation, deactivation and destruction as objects and components change.
/// Every step re-checks the object's state, because a callback may switch other objects on or off
/// while a walk is under way: a component is activated only while its object is still active, and
/// deactivated only if it was activated.
/// </summary>
internal sealed class SceneLifecycle(Scene scene)
{
    /// <summary>Components activated but not yet given their first frame, in activation order.</summary>
    public List<Component> PendingFirstFrame { get; private set; } = [];

    /// <summary>Bumped on any change that alters which components run, or in which order.</summary>
    public int Version { get; private set; }

    private Hosting.Engine Engine => scene.Engine;

    /// <summary>Scene load: every component on an active object is created, then every enabled one activated.</summary>
    public void Load()
    {
        scene.IsLoaded = true;
        // Deferred content of what is on at load is built first, as if it had been built with the rest.
        scene.Walk(obj => obj.RunDeferredContent(), activeOnly: true);
        scene.Walk(obj =>
        {
            foreach (var c in obj.ComponentList.ToArray())
            {
                if (obj.ActiveInHierarchy)
                {
                    Create(c);
                }
            }
        }, activeOnly: true);
        scene.Walk(obj =>
        {
            foreach (var c in obj.ComponentList.ToArray())
            {
                Activate(c);
            }
        }, activeOnly: true);
    }

    public List<Component> TakePendingFirstFrame(List<Component> empty)
    {
        var taken = PendingFirstFrame;
        PendingFirstFrame = empty;
        return taken;
    }

    public void OnActiveChanged(SceneObject obj, bool wasActive) => ApplyActivity(obj, wasActive);

    public void OnHierarchyChanged(SceneObject obj, bool wasActive)
    {
        Version++;
        ApplyActivity(obj, wasActive);
    }

    public void OnOrderChanged() => Version++;

    public void OnComponentAdded(Component component)
    {
        Version++;
        if (scene.IsLoaded && component.Owner.ActiveInHierarchy && !component.Owner.IsInContentBeingBuilt)
        {
            Activate(component);
        }
    }

    /// <summary>Content built on demand on an object that is already on: created and activated as one tree.</summary>
    public void ActivateBuiltContent(SceneObject obj) => ActivateTree(obj);

    /// <summary>Creates (first time) and, if enabled, activates one component of an active object.</summary>
    public void Activate(Component c)
    {
        if (!scene.IsLoaded || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        Create(c);
        if (!c.Enabled || c.IsActivated || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        c.IsActivated = true;
        Version++;
        if (!c.HasStarted)
        {
            PendingFirstFrame.Add(c);
        }

        Engine.Invoke(c, static x => x.OnActivate());
    }

    public void Deactivate(Component c)
    {
        if (!c.IsActivated)
        {
            return;
        }

        c.IsActivated = false;
        Version++;
        Engine.Invoke(c, static x => x.OnDeactivate());
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var wasActive = obj.ActiveInHierarchy;
        obj.ForceInactiveForDestroy();
        if (wasActive)
        {
            DeactivateTree(obj, obj);
        }

        DestroyTree(obj);
        obj.Detach();
        Version++;
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Deactivate(c);
        Finish(c);
        c.Owner.ComponentList.Remove(c);
        Version++;
    }

    private void Create(Component c)
    {
        if (c.IsCreated)
        {
            return;
        }

        c.IsCreated = true;
        Engine.Invoke(c, static x => x.OnCreate());
    }

    private void ApplyActivity(SceneObject obj, bool wasActive)
    {
        // Content being built starts as a whole once it is complete.
        if (!scene.IsLoaded || obj.IsInContentBeingBuilt)
        {
            return;
        }

        var isActive = obj.ActiveInHierarchy;
        if (!wasActive && isActive)
        {
            ActivateTree(obj);
        }
        else if (wasActive && !isActive)
        {
            DeactivateTree(obj, obj);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        obj.RunDeferredContent();

        foreach (var c in obj.ComponentList.ToArray())
        {
            Activate(c);
        }

        foreach (var child in obj.ChildList.ToArray())
        {
            ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject obj, SceneObject root)
    {
        // A descendant that was already off had its subtree deactivated back then.
        if (obj != root && !obj.ActiveSelf)
        {
            return;
        }

        foreach (var c in obj.ComponentList.ToArray())
        {
            if (!c.Owner.ActiveInHierarchy)
            {
                Deactivate(c);
                Engine.Routines.StopAll(c);
            }
        }

        foreach (var child in obj.ChildList.ToArray())
        {
            DeactivateTree(child, root);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            Finish(c);
        }

        foreach (var child in obj.ChildList.ToArray())
        {
            DestroyTree(child);
        }

        obj.MarkDestroyed();
    }

    private void Finish(Component c)
    {
        Engine.Routines.StopAll(c);
        Engine.DelayedCalls.Cancel(c, null);
        if (c.IsCreated)
        {
            Engine.Invoke(c, static x => x.OnDestroyed());
        }

        c.IsDestroyed = true;
    }
}
