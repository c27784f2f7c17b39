namespace Mousehold.Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a transform and a list of components.
/// Create one with <see cref="Scene.CreateObject"/>; remove it with <see cref="Scene.Destroy(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    // The list itself, for the engine's hot walks: indexing it needs no interface call.
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Set once the end-of-frame destruction has removed this object from its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the moment destruction is requested until it happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set while the disable and destroy callbacks of its destruction run, and after.</summary>
    internal bool IsBeingDestroyed;

    public int Layer
    {
        get => _layer;
        set
        {
            LayerTable.Check(value);
            if (_layer == value) return;
            _layer = value;
            Scene.Physics.LayersChanged();
        }
    }

    public string Path => Transform.Path;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller, for components that need constructor arguments.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component.Attached) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        TriggerKinds |= TriggerKindsOf(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
    }

    /// <summary>The first component of the type on this object, else depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        // By index: a foreach over the read-only list would box an enumerator for every object searched.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"GameObject({Path})";

    internal void RemoveComponentForDestroy(Component component)
    {
        _components.Remove(component);
        TriggerKinds = 0;
        foreach (var c in _components) TriggerKinds |= TriggerKindsOf(c);
    }

    /// <summary>Which trigger events (bit 0 enter, 1 stay, 2 exit) some component of this object handles: the
    /// floors under a crowd's lying items meet hundreds of their zones a step and handle none.</summary>
    internal int TriggerKinds { get; private set; }

    internal static int TriggerKindBit(Physics.TriggerEventKind kind) => kind switch
    {
        Physics.TriggerEventKind.Enter => 1,
        Physics.TriggerEventKind.Stay => 2,
        _ => 4,
    };

    private static int TriggerKindsOf(Component component)
    {
        var info = component.TypeInfo;
        return (info.HasTriggerEnter ? 1 : 0) | (info.HasTriggerStay ? 2 : 0) | (info.HasTriggerExit ? 4 : 0);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        Scene.OnActiveInHierarchyChanged(this, active);
        // Iterate by index: callbacks may add components or children to this object.
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshEnabledState();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }
}
