using Bimbles.Runtime.Hosting;

namespace Bimbles.Runtime.Scenes;

/// <summary>
/// The tree of scene objects. "Scene order" is its pre-order walk: roots in order, each object before
/// its children, children in sibling order. Lookups see only objects active in hierarchy unless they
/// say otherwise. Objects built before <see cref="Engine.Start"/> get no callbacks until then.
/// </summary>
public sealed class Scene
{
    internal Scene(Engine engine)
    {
        Engine = engine;
        Lifecycle = new SceneLifecycle(this);
    }

    public Engine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>True once the scene has been started: creation and activation callbacks now run as objects change.</summary>
    public bool IsLoaded { get; internal set; }

    internal List<SceneObject> RootList { get; } = [];

    internal SceneLifecycle Lifecycle { get; }

    /// <summary>Makes an object at the end of the parent's children (or of the roots), active, at the origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null && parent.Scene != this)
        {
            throw new ArgumentException("A parent must belong to the same scene.");
        }

        var obj = new SceneObject(this, name);
        RootList.Add(obj);
        if (parent != null)
        {
            obj.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Lifecycle.OnOrderChanged();
        }

        return obj;
    }

    /// <summary>The first component of the type on an active object, in scene order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in RootList)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on active objects, in scene order (disabled components included).</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in RootList)
        {
            found.AddRange(root.GetComponentsInChildren<T>());
        }

        return found;
    }

    /// <summary>The same into a list the caller keeps (it is cleared first), for lookups made every frame.</summary>
    public void FindAll<T>(List<T> into)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var root in RootList)
        {
            root.CollectInChildren(into, includeInactive: false, firstOnly: false);
        }
    }

    /// <summary>The first active object with this name, in scene order.</summary>
    public SceneObject? FindObject(string name) => FindActive(o => o.Name == name);

    /// <summary>The first active object with this tag, in scene order.</summary>
    public SceneObject? FindObjectWithTag(string tag) => FindActive(o => o.Tag == tag);

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var found = new List<SceneObject>();
        Walk(o =>
        {
            if (o.Tag == tag)
            {
                found.Add(o);
            }
        }, activeOnly: true);
        return found;
    }

    /// <summary>Any object by name, active or not: for the scene's own wiring, not for game logic.</summary>
    public SceneObject? FindObjectIncludingInactive(string name)
    {
        SceneObject? found = null;
        Walk(o => found ??= o.Name == name ? o : null, activeOnly: false);
        return found;
    }

    /// <summary>Visits objects in scene order; with <paramref name="activeOnly"/> it skips inactive subtrees.</summary>
    public void Walk(Action<SceneObject> visit, bool activeOnly)
    {
        foreach (var root in RootList.ToArray())
        {
            WalkFrom(root, visit, activeOnly);
        }
    }

    private static void WalkFrom(SceneObject obj, Action<SceneObject> visit, bool activeOnly)
    {
        if (activeOnly && !obj.ActiveSelf)
        {
            return;
        }

        visit(obj);
        foreach (var child in obj.ChildList.ToArray())
        {
            WalkFrom(child, visit, activeOnly);
        }
    }

    private SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        foreach (var root in RootList)
        {
            var found = FindActiveFrom(root, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActiveFrom(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var child in obj.ChildList)
        {
            var found = FindActiveFrom(child, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
