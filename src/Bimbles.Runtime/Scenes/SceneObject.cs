namespace Bimbles.Runtime.Scenes;

/// <summary>
/// A node of the scene: a name, a tag, an own active flag, a place among its siblings, a transform
/// and components. It is active in hierarchy when it and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private Action<SceneObject>? deferredContent;
    private bool buildingContent;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>
    /// Sets the own active flag. Becoming active in hierarchy creates (first time) and activates the
    /// components of this object and its active descendants before this returns; becoming inactive
    /// deactivates them and ends their routines. Setting the value it already has runs nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Scene.Lifecycle.OnActiveChanged(this, wasActive);
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    /// <summary>
    /// Moves the object under another parent (null: a root), as its last child. Keeping the world
    /// placement recomputes the local one; otherwise the local values stay and the world one moves.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new ArgumentException($"\"{Name}\" cannot be parented under its own descendant \"{parent!.Name}\".");
            }
        }

        if (parent != null && parent.Scene != Scene)
        {
            throw new ArgumentException("A parent must belong to the same scene.");
        }

        var wasActive = ActiveInHierarchy;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        SiblingList.Remove(this);
        Parent = parent;
        SiblingList.Add(this);

        if (keepWorldPlacement)
        {
            Transform.SetWorldPlacement(position, rotation, scale);
        }

        Scene.Lifecycle.OnHierarchyChanged(this, wasActive);
    }

    /// <summary>Index among the siblings (or among the scene's roots); setting it moves the object there.</summary>
    public int SiblingIndex
    {
        get => SiblingList.IndexOf(this);
        set
        {
            var list = SiblingList;
            var index = Math.Clamp(value, 0, list.Count - 1);
            // Already there: the scene's order, and every lookup cached on it, stays as it is.
            if (list[index] == this)
            {
                return;
            }

            list.Remove(this);
            list.Insert(index, this);
            Scene.Lifecycle.OnOrderChanged();
        }
    }

    /// <summary>Makes this the last sibling, so it is drawn over the others and found after them.</summary>
    public void MoveToLast() => SiblingIndex = SiblingList.Count - 1;

    public void MoveToFirst() => SiblingIndex = 0;

    private List<SceneObject> SiblingList => Parent?.children ?? Scene.RootList;

    // ---- Components ----

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; on an active object of a running scene it is created and activated at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to \"{component.Owner.Name}\".");
        }

        component.Owner = this;
        component.Traits = ComponentTraitsCache.Of(component.GetType());
        components.Add(component);
        Scene.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T match)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first component of the type on this object or a descendant, in scene order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Every component of the type on this object and its descendants, in scene order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive, firstOnly: false);
        return found;
    }

    /// <summary>
    /// Every component of the type on this object and its descendants, in scene order, into
    /// <paramref name="results"/> (cleared first): for callers that look every frame and keep one list.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive, firstOnly: false);
    }

    /// <summary>A descendant by a path of names separated by '/', such as "Panel/Title".</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path's parts in place: no split, no predicate, so it may run every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            current = current.ChildNamed(part);
            if (current == null || slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    private SceneObject? ChildNamed(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (name.SequenceEqual(children[i].Name))
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Detaches and destroys one component: deactivation, then its destruction callback.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.Owner == this)
        {
            Scene.Lifecycle.Destroy(component);
        }
    }

    /// <summary>True while content given to <see cref="DeferContent"/> waits to be built.</summary>
    public bool HasDeferredContent => deferredContent != null;

    /// <summary>
    /// Leaves this object's content (children, components) to be built by <paramref name="build"/> the
    /// first time the object is active in hierarchy in a loaded scene: when it is switched on, or at the
    /// scene's load if it is on then. The whole content is built before any of it is created or
    /// activated, and then it starts as if it had been there all along, so what is never shown costs
    /// nothing. An object already active in a loaded scene builds it at once.
    /// </summary>
    public void DeferContent(Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (deferredContent != null)
        {
            throw new InvalidOperationException($"\"{Name}\" already has deferred content.");
        }

        deferredContent = build;
        if (Scene.IsLoaded && ActiveInHierarchy && !IsInContentBeingBuilt)
        {
            BuildDeferredContent();
        }
    }

    /// <summary>Builds the deferred content now (a caller that must reach it before it is shown); nothing if there is none.</summary>
    public void BuildDeferredContent()
    {
        if (RunDeferredContent() && Scene.IsLoaded && ActiveInHierarchy && !IsInContentBeingBuilt)
        {
            Scene.Lifecycle.ActivateBuiltContent(this);
        }
    }

    /// <summary>Destroys the object and its descendants: deactivation first, then each component's destruction callback.</summary>
    public void Destroy() => Scene.Lifecycle.Destroy(this);

    internal List<Component> ComponentList => components;

    internal List<SceneObject> ChildList => children;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeSelf = false;
    }

    internal void Detach()
    {
        SiblingList.Remove(this);
        Parent = null;
    }

    internal void ForceInactiveForDestroy() => activeSelf = false;

    /// <summary>True inside content that is being built: its components wait for the whole of it.</summary>
    internal bool IsInContentBeingBuilt
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (o.buildingContent)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Builds the deferred content, if any, without activating it; true if there was some.</summary>
    internal bool RunDeferredContent()
    {
        var build = deferredContent;
        if (build == null || IsDestroyed)
        {
            return false;
        }

        deferredContent = null;
        buildingContent = true;
        try
        {
            build(this);
        }
        finally
        {
            buildingContent = false;
        }

        return true;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive, bool firstOnly)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match)
            {
                found.Add(match);
                if (firstOnly)
                {
                    return;
                }
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(found, includeInactive, firstOnly);
            if (firstOnly && found.Count > 0)
            {
                return;
            }
        }
    }

    public override string ToString() => Name;
}
