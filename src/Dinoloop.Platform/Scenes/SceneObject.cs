namespace Dinoloop.Platform.Scenes;

/// <summary>A node of the scene: a name, a layer, an active flag, a transform and components in order.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object in the current runtime (the one stepping on this thread).</summary>
    public SceneObject(string name = "Object")
        : this(GameRuntime.Current, name)
    {
    }

    public SceneObject(GameRuntime runtime, string name = "Object")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        runtime.Objects.AddRoot(this);
    }

    /// <summary>Creates an object under a parent, keeping local values at their defaults.</summary>
    public SceneObject(string name, Transform parent)
        : this(parent.SceneObject.Runtime, name)
    {
        Transform.SetParent(parent, false);
        Layer = parent.SceneObject.Layer;
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Physics layer, 0…31.</summary>
    public int Layer { get; set; }

    /// <summary>A free text tag for lookups.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>True until the object has been destroyed (destruction happens at the end of the frame).</summary>
    public bool Exists { get; internal set; } = true;

    /// <summary>True from the Destroy call until the object is gone.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyChanged(was);
    }

    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        bool now = activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == wasActiveInHierarchy && now == ActiveInHierarchy)
        {
            return;
        }
        Propagate(now);
    }

    private void Propagate(bool parentChainActive)
    {
        bool now = activeSelf && parentChainActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            Runtime.Objects.RefreshEnabled(components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.Propagate(now);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that need constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (!Exists)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object was destroyed.");
        }
        component.Attach(this);
        components.Add(component);
        Runtime.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The component of type T, failing with the object's name when there is none.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var c = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T here and below, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }
        // Indexed, not foreach: the children list is an interface, whose enumerator would be boxed on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
