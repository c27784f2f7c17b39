using System.Collections;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the lifecycle hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy. Objects built by a
/// scene builder or a template are awoken together after the builder returns, so every creation step of a
/// scene runs before any first-frame step of that scene, and builders can set fields before Awake.</item>
/// <item><see cref="OnEnable"/> right after Awake and whenever the component becomes enabled and active in the
/// hierarchy again; <see cref="OnDisable"/> when it stops being so, also just before destruction.</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame that began after the component became
/// enabled and active, before its first <see cref="FixedUpdate"/> and <see cref="Update"/>.</item>
/// <item>Each frame: due Starts; the physics steps the elapsed game time calls for (every FixedUpdate, then the
/// physics world steps and delivers trigger callbacks); every Update; due delayed calls and routines; every
/// LateUpdate; the destruction of what was destroyed during the frame (OnDisable, then OnDestroy). Once
/// destruction has begun, nothing in the destroyed subtree awakes or enables again, whatever its callbacks do.</item>
/// <item><see cref="OnApplicationQuit"/> when the application closes.</item>
/// </list>
/// Trigger callbacks reach enabled components on an active object from the moment their colliders exist,
/// which can be before Start. An exception thrown from Start, a per-frame callback, a trigger callback, a
/// delayed call or a routine is logged at error level (once per kind of callback and component) and the frame
/// goes on; a throwing routine ends. Creation, enable, disable and destroy callbacks still throw to the caller.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private ComponentTypeInfo? _typeInfo;

    internal bool Attached => _gameObject is not null;
    internal bool AwakeCalled;
    internal bool BeingDestroyed;
    internal bool AwaitingConstruction;
    internal bool EnabledCallbackState;
    internal bool Started;
    internal bool StartQueued;
    internal int StartQueuedFrame;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public GameHost Host => Scene.Host;

    public GameClock Time => Scene.Host.Time;

    public GameLog Log => Scene.Host.Log;

    public IKeyValueStore Store => Scene.Host.Store;

    public GameRandom Random => Scene.Host.Random;

    public InputSystem Input => Scene.Host.Input;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Attached) RefreshEnabledState();
        }
    }

    /// <summary>Enabled, awake, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledCallbackState;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Scene.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time, then every
    /// <paramref name="period"/> seconds until cancelled or destroyed.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), period, $"The period of '{methodName}' must be positive.");
        Scene.DelayedCalls.Schedule(this, methodName, delay, period);
    }

    public void CancelInvoke(string methodName) => Scene.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Scene.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Scene.DelayedCalls.IsPending(this, methodName);

    /// <summary>
    /// Starts a timed routine. It runs to its first yield at once, then resumes after Update of later frames:
    /// <c>yield return null</c> waits one frame, <see cref="WaitForSeconds"/> game time,
    /// <see cref="WaitForSecondsRealtime"/> real time, <see cref="WaitUntil"/> a condition, and yielding another
    /// enumerator runs it to its end first. A routine stops when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => Scene.Routines.Stop(routine);

    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, its children included.</summary>
    public void Destroy(GameObject target) => target.Scene.Destroy(target);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name}({_gameObject.Path})";

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        if (ReachesInterface) gameObject.Transform.ReachesInterface = true;
    }

    /// <summary>True for the components the interface's draw list reads (graphics, rect transforms, canvases,
    /// buttons): their enabling, disabling and destruction change the list.</summary>
    internal virtual bool ReachesInterface => false;

    /// <summary>Tells the interface that the tree its draw list walks changed (this component came, went, or
    /// changed what it lists); a no-op before the component is attached.</summary>
    internal void NoteInterfaceChange()
    {
        _gameObject?.Scene.Host.InterfaceChanges.Restructure();
    }

    // Listed once among the interface's touched elements until the draw list takes the change.
    internal bool InterfaceTouched;

    /// <summary>Sets a field the interface's draw list reads, and tells the interface when the value is new:
    /// a place or a value of this element only (<paramref name="restructures"/> for what changes the tree).</summary>
    private protected void SetInterfaceField<T>(ref T field, T value, bool restructures = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (_gameObject is null) return;
        var changes = _gameObject.Scene.Host.InterfaceChanges;
        if (restructures) changes.Restructure();
        else changes.Touch(this);
    }

    internal void RunAwake()
    {
        if (AwakeCalled || IsDestroyed || IsDying) return;
        AwakeCalled = true;
        AwaitingConstruction = false;
        Awake();
        RefreshEnabledState();
    }

    internal void RefreshEnabledState()
    {
        if (IsDestroyed) return;
        var go = GameObject;
        if (!AwakeCalled)
        {
            if (!AwaitingConstruction && go.ActiveInHierarchy) RunAwake();
            return;
        }
        var shouldBeEnabled = _enabled && go.ActiveInHierarchy && !IsDying;
        if (shouldBeEnabled == EnabledCallbackState) return;
        EnabledCallbackState = shouldBeEnabled;
        if (ReachesInterface) NoteInterfaceChange();
        if (shouldBeEnabled)
        {
            OnEnable();
            if (!Started) Scene.QueueStart(this);
        }
        else
        {
            OnDisable();
        }
    }

    // Its destruction has begun: nothing may awake or enable it again.
    private bool IsDying => BeingDestroyed || GameObject.IsBeingDestroyed;

    internal void RunStart()
    {
        Started = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            ReportFailure(e, CallbackKind.Start);
        }
    }

    // The per-frame callbacks: a failing component is logged and the frame goes on for the others, as a
    // player would want from one broken piece of a running game.
    internal void RunFrameCallback(CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.FixedUpdate: FixedUpdate(); break;
                case CallbackKind.Update: Update(); break;
                default: LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(e, kind);
        }
    }

    /// <summary>Logs a callback's exception at error level, the first time per callback kind of this
    /// component, so a failure every frame does not flood the log.</summary>
    internal void ReportFailure(Exception exception, CallbackKind kind)
    {
        var bit = 1 << (int)kind;
        if ((_reportedFailures & bit) != 0) return;
        _reportedFailures |= bit;
        var where = _gameObject is null ? GetType().Name : $"{GetType().Name} on '{_gameObject.Path}'";
        var log = _gameObject?.Scene.Host.Log;
        var firstFrame = exception.StackTrace?.Split('\n', 2)[0].Trim();
        log?.Error($"{where} failed in {kind}: {exception.GetType().Name}: {exception.Message}" +
                   (string.IsNullOrEmpty(firstFrame) ? "" : $" ({firstFrame})") + "; it goes on, later failures of this kind are not logged.");
    }

    private int _reportedFailures;
    internal void RunOnDestroy() => OnDestroy();
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunDisableForDestroy()
    {
        if (!EnabledCallbackState) return;
        EnabledCallbackState = false;
        if (ReachesInterface) NoteInterfaceChange();
        OnDisable();
    }

    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    internal void DispatchTrigger(TriggerEventKind kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case TriggerEventKind.Enter: OnTriggerEnter(other); break;
                case TriggerEventKind.Stay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(e, CallbackKind.Trigger);
        }
    }
}
