using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine;

/// <summary>
/// One loaded scene: its objects, the frame lists of its components, its delayed calls, routines and
/// physics world. A scene switch throws the whole scene away and builds a new one.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startPass = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly Stack<int> _batchStarts = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private int _constructionDepth;
    private bool _listsNeedCompaction;

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        DelayedCalls = new DelayedCalls(host.Time);
        Routines = new RoutineRunner(host.Time);
        Physics = new PhysicsWorld(this);
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>Position in the scene list, or −1 for a scene built outside it.</summary>
    public int BuildIndex { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public PhysicsWorld Physics { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Creates an active, empty object, at the top level or under <paramref name="parent"/> (local placement zero).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Cannot create '{name}' in unloaded scene '{Name}'.");
        parent?.CheckCanTake(name, this);
        var go = new GameObject(this, name);
        _roots.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Builds a copy of a template at a world position and rotation, optionally under a parent.
    /// Its components awake after the whole tree is built.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        parent?.CheckCanTake(template.Name, this);
        GameObject root;
        BeginConstruction();
        try
        {
            root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndConstruction();
        }
        return root;
    }

    /// <summary>Defers Awake of everything created until the matching <see cref="EndConstruction"/>,
    /// so a builder can set fields first.</summary>
    public void BeginConstruction()
    {
        if (_constructionDepth++ == 0) _batchStarts.Push(_pendingAwake.Count);
    }

    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        if (--_constructionDepth > 0) return;
        // An Awake here may build a tree of its own (Instantiate): that is a batch of its own, appended after
        // this one and awoken before its Instantiate returns, not together with the rest of this batch.
        var start = _batchStarts.Pop();
        try
        {
            for (var i = start; i < _pendingAwake.Count; i++)
            {
                var component = _pendingAwake[i];
                component.AwaitingConstruction = false;
                if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy) component.RunAwake();
            }
        }
        finally
        {
            // After a throwing Awake the rest still awake when next activated or enabled.
            for (var i = start; i < _pendingAwake.Count; i++) _pendingAwake[i].AwaitingConstruction = false;
            _pendingAwake.RemoveRange(start, _pendingAwake.Count - start);
        }
    }

    /// <summary>First component of the type on an active object, disabled components included.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, disabled components included, in scene order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive: false);
        return results;
    }

    /// <summary>The same into a list the caller keeps (cleared first), for searches made every step.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive: false);
    }

    /// <summary>The first object with this name, searched depth-first, inactive objects included.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth-first in scene order, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!ReferenceEquals(target.Scene, this)) throw new InvalidOperationException($"'{target.Name}' belongs to another scene.");
        if (target.IsDestroyed || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void OnComponentAdded(Component component)
    {
        if (_constructionDepth > 0)
        {
            component.AwaitingConstruction = true;
            _pendingAwake.Add(component);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            component.RunAwake();
        }
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (!active) Routines.StopAllOn(go);
    }

    internal void QueueStart(Component component)
    {
        if (component.StartQueued) return;
        component.StartQueued = true;
        component.StartQueuedFrame = Host.Time.FrameCount;
        _startQueue.Add(component);
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var frame = Host.Time.FrameCount;
        _startPass.Clear();
        _startPass.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var component in _startPass)
        {
            if (component.StartQueuedFrame >= frame)
            {
                _startQueue.Add(component); // created during this frame: its first frame is a later one
                continue;
            }
            component.StartQueued = false;
            if (component.Started || component.IsDestroyed || !component.IsActiveAndEnabled) continue;
            var info = ComponentTypeInfo.Of(component.GetType());
            if (info.HasFixedUpdate) _fixedUpdaters.Add(component);
            if (info.HasUpdate) _updaters.Add(component);
            if (info.HasLateUpdate) _lateUpdaters.Add(component);
            component.RunStart();
        }
        _startPass.Clear();
    }

    internal void RunFixedUpdates() => RunPhase(_fixedUpdaters, 0);

    internal void RunUpdates() => RunPhase(_updaters, 1);

    internal void RunLateUpdates() => RunPhase(_lateUpdaters, 2);

    private static void RunPhase(List<Component> list, int phase)
    {
        // Components started during this pass join at the end and are not visited until the next pass;
        // a scene built at once from a callback empties the list under the loop.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case 0: component.RunFrameCallback(CallbackKind.FixedUpdate); break;
                case 1: component.RunFrameCallback(CallbackKind.Update); break;
                default: component.RunFrameCallback(CallbackKind.LateUpdate); break;
            }
        }
    }

    internal bool HasPendingDestruction => _destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0;

    internal void ProcessDestruction()
    {
        // Destroy callbacks may destroy more; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var components = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var component in components) DestroyComponentNow(component);
            }
            if (_destroyQueue.Count > 0)
            {
                var objects = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var go in objects) DestroyObjectNow(go);
            }
        }
        if (_listsNeedCompaction)
        {
            _listsNeedCompaction = false;
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _startQueue.RemoveAll(static c => c.IsDestroyed);
            DelayedCalls.DropDestroyed();
        }
    }

    internal void RunApplicationQuit()
    {
        foreach (var go in AllObjects().ToList())
            foreach (var component in go.Components.ToArray())
                if (component.AwakeCalled && !component.IsDestroyed)
                    component.RunApplicationQuit();
    }

    /// <summary>Destroys everything at once (scene switch or shutdown): disable and destroy callbacks run.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in _roots.ToArray()) DestroyObjectNow(root);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        DelayedCalls.Clear();
        Routines.Clear();
        _fixedUpdaters.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _startQueue.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        component.BeingDestroyed = true;
        component.RunDisableForDestroy();
        if (component.AwakeCalled) component.RunOnDestroy();
        component.IsDestroyed = true;
        if (component.ReachesInterface) component.NoteInterfaceChange();
        component.GameObject.RemoveComponentForDestroy(component);
        Routines.StopAll(component);
        _listsNeedCompaction = true;
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        // Marked first, so a disable or destroy callback cannot switch anything in the subtree back on.
        foreach (var item in subtree) item.IsBeingDestroyed = true;
        foreach (var item in subtree)
            for (var i = 0; i < item.Components.Count; i++)
                item.Components[i].RunDisableForDestroy();
        foreach (var item in subtree)
        {
            var components = item.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed) continue;
                if (component.AwakeCalled) component.RunOnDestroy();
                component.IsDestroyed = true;
                if (component.ReachesInterface) component.NoteInterfaceChange();
            }
            Routines.StopAllOn(item);
            item.IsDestroyed = true;
            item.IsDestroyPending = false;
        }
        var parent = go.Transform.Parent;
        if (parent is null) _roots.Remove(go);
        else parent.RemoveChildForDestroy(go.Transform);
        go.Transform.ClearParentForDestroy();
        _listsNeedCompaction = true;
    }

    // Both walks go by index: a foreach over the children list's interface boxes an enumerator per object,
    // thousands in a scene's build (its lookups by name) and its unload.
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
