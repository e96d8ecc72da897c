namespace Tintstrike.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, a render layer, an active flag, a placement with a parent, and components
/// in the order they were attached. Create one with <see cref="GameEngine.CreateObject"/> or by instantiating a
/// <see cref="Template"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(GameEngine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        InstanceId = engine.NextInstanceId();
        Placement = new Placement(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = Tags.UNTAGGED;

    /// <summary>The render layer index, 0 to 31 ("Default" is 0).</summary>
    public int Layer { get; set; }

    public Placement Placement { get; }

    /// <summary>The scene this object belongs to; null for the prototype of a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for the inactive, never-started prototype of a template.</summary>
    public bool IsPrototype => Scene is null;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active (a prototype never is).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The components in the order they were attached.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the active flag; components of objects that become active in the hierarchy are created and enabled, those that stop are disabled and their routines stopped.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Engine.World.RefreshActiveState(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Attaches a new component of type <typeparamref name="T"/>; see <see cref="Add{T}(T)"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>
    /// Attaches <paramref name="component"/>, whose fields may already be set. On an active object outside a build,
    /// its creation and enable hooks run at once and its start hook before its next frame; inside a scene or template
    /// build they run when the build ends.
    /// </summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to '{Name}': the object has been destroyed.");
        component.Attach(this);
        components.Add(component);
        Engine.World.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first attached component that is a <typeparamref name="T"/> (a class or an interface), in attach order.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyRequestedOrGone()) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every attached component that is a <typeparamref name="T"/>, in attach order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyRequestedOrGone()) result.Add(t);
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first, parents before children, siblings in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrototype) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Placement.children)
        {
            var found = child.SceneObject.GetComponentInChildrenCore<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private T? GetComponentInChildrenCore<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Placement.children)
        {
            var found = child.SceneObject.GetComponentInChildrenCore<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, in the same order as <see cref="GetComponentInChildren{T}"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (includeInactive || ActiveInHierarchy || IsPrototype) CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> would
    /// return, so a caller that searches often can keep one list and allocate nothing once it is large enough.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (includeInactive || ActiveInHierarchy || IsPrototype) CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyRequestedOrGone()) result.Add(t);
        foreach (var child in Placement.children)
        {
            var o = child.SceneObject;
            if (includeInactive || o.activeSelf) o.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> that <see cref="CollectInChildren{T}"/> would list, found without a list.</summary>
    internal T? FindFirstInTree<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Placement.children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!includeInactive && !o.activeSelf) continue;
            var found = o.FindFirstInTree<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var p = Placement; p is not null; p = p.Parent)
        {
            var o = p.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsPrototype) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object, its children and their components at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    internal void SetActiveSelfSilently(bool active) => activeSelf = active;

    public override string ToString() => $"'{Name}'";
}

internal static class ComponentLiveness
{
    // A component whose destruction was asked for is still found until it is gone, as callers expect of a deferred destroy.
    public static bool IsDestroyRequestedOrGone(this Component c) => !c.IsAlive;
}

/// <summary>The tags the engine itself knows.</summary>
public static class Tags
{
    public const string UNTAGGED = "Untagged";
}
