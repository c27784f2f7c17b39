using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mousehold.Engine.Input;

/// <summary>
/// A named action of an action map, driven by its bindings. Its state is evaluated once per frame in
/// <see cref="InputSystem.BeginFrame"/>; reading it during the frame costs nothing and allocates nothing.
/// </summary>
/// <remarks>
/// When several bindings are actuated the one moved furthest from rest drives the action.
/// Phases by type: see <see cref="InputActionType"/>. Notifications of one frame are made after every
/// enabled action of the input system has been evaluated, so a callback sees this frame's state of all
/// actions; within an action the order is started, performed, canceled.
/// </remarks>
public sealed class InputAction
{
    private const byte PendingStarted = 1, PendingPerformed = 2, PendingCanceled = 4;

    private readonly List<InputBinding> _bindings = [];
    private readonly List<BindingSlot> _slotList = [];
    private BindingSlot[] _slots = [];
    private bool _valueIsVector;

    private bool _enabled;
    private int _generation;
    private InputActionPhase _phase = InputActionPhase.Disabled;
    private Vector2 _value;
    private float _actuation;
    private bool _isPressed;
    private bool _triggered;
    private bool _pressedThisFrame;
    private bool _releasedThisFrame;
    private byte _pending;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType,
        string processors, string interactions, bool initialStateCheck)
    {
        ActionMap = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        Interactions = interactions;
        InitialStateCheck = initialStateCheck;
    }

    public event Action<InputActionCallbackContext>? Started;

    public event Action<InputActionCallbackContext>? Performed;

    public event Action<InputActionCallbackContext>? Canceled;

    public string Name { get; }

    public Guid Id { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    public string Processors { get; }

    public string Interactions { get; }

    /// <summary>
    /// On: controls already actuated when the action is enabled count at once (the value reads at once,
    /// the notifications follow at the next frame). Off: such controls are ignored until they have been
    /// back at rest, so a held button needs a fresh press.
    /// </summary>
    public bool InitialStateCheck { get; }

    public InputActionMap ActionMap { get; }

    /// <summary>The action's bindings in asset order, composites followed by their parts.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary><see cref="Vector2"/> or <see cref="float"/>: what <see cref="ReadValue{TValue}"/> accepts.</summary>
    public Type ValueType => _valueIsVector ? typeof(Vector2) : typeof(float);

    public bool Enabled => _enabled;

    public InputActionPhase Phase => _phase;

    /// <summary>True only in the frame in which the action was performed (a button passing its press point, a value changing).</summary>
    public bool Triggered => _triggered;

    /// <summary>Actuated to the press point and not yet released below 75 % of it.</summary>
    public bool IsPressed => _isPressed;

    public bool WasPressedThisFrame => _pressedThisFrame;

    public bool WasReleasedThisFrame => _releasedThisFrame;

    internal bool InSystemList { get; set; }

    private InputSystem Input => ActionMap.Asset.Input;

    /// <summary>The value as <see cref="Vector2"/> or <see cref="float"/> (see <see cref="ValueType"/>); zero while disabled.</summary>
    public TValue ReadValue<TValue>() where TValue : struct => ReadAs<TValue>(_value);

    public Vector2 ReadVector2() => ReadAs<Vector2>(_value);

    public float ReadFloat() => ReadAs<float>(_value);

    public void Enable()
    {
        if (_enabled)
            return;
        ActionMap.Asset.ThrowIfDisposed();

        _enabled = true;
        _generation++;
        _phase = InputActionPhase.Waiting;
        ClearFrameFlags();
        _isPressed = false;
        _value = Vector2.Zero;
        _actuation = 0f;

        var frame = Input.CurrentFrame;
        foreach (var slot in _slots)
            slot.SuppressedUntilRest = !InitialStateCheck && slot.Read(frame, out _) > 0f;
        if (InitialStateCheck)
            ComputeValue(frame, out _value, out _actuation);

        Input.OnActionEnabled(this);
    }

    public void Disable()
    {
        if (!_enabled)
            return;

        // Listeners hear canceled only for a start they have heard about.
        var startHeard = _phase is InputActionPhase.Started or InputActionPhase.Performed
            && (_pending & PendingStarted) == 0;

        _enabled = false;
        _generation++;
        _phase = InputActionPhase.Disabled;
        ClearFrameFlags();
        _isPressed = false;
        _value = Vector2.Zero;
        _actuation = 0f;
        Input.OnActionDisabled(this);

        if (startHeard)
            Canceled?.Invoke(new InputActionCallbackContext(this, InputActionPhase.Canceled, Vector2.Zero));
    }

    public override string ToString() => $"{ActionMap.Name}/{Name}";

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    internal void AddSlot(BindingSlot slot) => _slotList.Add(slot);

    /// <summary>The same action in <paramref name="map"/>, disabled and at rest, with copies of its resolved bindings.</summary>
    internal InputAction CopyInto(InputActionMap map)
    {
        var copy = new InputAction(map, Name, Id, Type, ExpectedControlType, Processors, Interactions, InitialStateCheck);
        foreach (var slot in _slots)
            copy._slotList.Add(slot.Copy());
        copy.Seal(_valueIsVector);
        return copy;
    }

    internal void Seal(bool valueIsVector)
    {
        _valueIsVector = valueIsVector;
        _slots = [.. _slotList];
        _slotList.Clear();
    }

    internal void RefreshBindingActivity(InputBinding? mask, InputDeviceKinds devices)
    {
        foreach (var slot in _slots)
            slot.RefreshActive(mask, devices, _bindings);
    }

    /// <summary>First pass of a frame: new value, phase and flags; notifications are only noted.</summary>
    internal void Evaluate(ControlFrame frame)
    {
        ClearFrameFlags();
        ComputeValue(frame, out var value, out var actuation);
        var changed = value != _value;
        _value = value;
        _actuation = actuation;

        var releasePoint = InputSystem.DefaultPressPoint * InputSystem.ReleaseFraction;
        if (!_isPressed && actuation >= InputSystem.DefaultPressPoint)
            _isPressed = _pressedThisFrame = true;
        else if (_isPressed && actuation < releasePoint)
        {
            _isPressed = false;
            _releasedThisFrame = true;
        }

        switch (Type)
        {
            case InputActionType.Button:
                EvaluateButton(actuation, releasePoint);
                break;
            case InputActionType.Value:
                EvaluateValue(actuation, changed);
                break;
            default:
                if (changed)
                {
                    _phase = InputActionPhase.Performed;
                    Perform();
                }

                break;
        }
    }

    /// <summary>Second pass of a frame: the notifications noted by <see cref="Evaluate"/>.</summary>
    internal void DeliverNotifications()
    {
        var pending = _pending;
        _pending = 0;
        if (pending == 0)
            return;

        var generation = _generation;
        // A callback that disables (or disables and re-enables) the action ends this frame's notifications.
        if ((pending & PendingStarted) != 0)
            Started?.Invoke(new InputActionCallbackContext(this, InputActionPhase.Started, _value));
        if ((pending & PendingPerformed) != 0 && generation == _generation)
            Performed?.Invoke(new InputActionCallbackContext(this, InputActionPhase.Performed, _value));
        if ((pending & PendingCanceled) != 0 && generation == _generation)
            Canceled?.Invoke(new InputActionCallbackContext(this, InputActionPhase.Canceled, _value));
    }

    internal TValue ReadAs<TValue>(Vector2 value) where TValue : struct
    {
        if (typeof(TValue) == typeof(Vector2) && _valueIsVector)
            return Unsafe.As<Vector2, TValue>(ref value);
        if (typeof(TValue) == typeof(float) && !_valueIsVector)
        {
            var scalar = value.X;
            return Unsafe.As<float, TValue>(ref scalar);
        }

        throw new InvalidOperationException(
            $"action '{this}' has a {ValueType.Name} value and cannot be read as {typeof(TValue).Name}");
    }

    private void EvaluateButton(float actuation, float releasePoint)
    {
        switch (_phase)
        {
            case InputActionPhase.Waiting when actuation > 0f:
                _phase = InputActionPhase.Started;
                _pending |= PendingStarted;
                if (actuation >= InputSystem.DefaultPressPoint)
                    Perform();
                break;
            case InputActionPhase.Started when actuation >= InputSystem.DefaultPressPoint:
                Perform();
                break;
            case InputActionPhase.Started when actuation == 0f:
                Cancel();
                break;
            case InputActionPhase.Performed when actuation < releasePoint:
                if (actuation == 0f)
                    Cancel();
                else
                    _phase = InputActionPhase.Started;
                break;
        }
    }

    private void EvaluateValue(float actuation, bool changed)
    {
        if (_phase == InputActionPhase.Waiting)
        {
            if (actuation > 0f)
            {
                _pending |= PendingStarted;
                Perform();
            }
        }
        else if (actuation == 0f)
            Cancel();
        else if (changed)
            Perform();
    }

    private void Perform()
    {
        _phase = InputActionPhase.Performed;
        _triggered = true;
        _pending |= PendingPerformed;
    }

    private void Cancel()
    {
        _phase = InputActionPhase.Waiting;
        _pending |= PendingCanceled;
    }

    private void ClearFrameFlags()
    {
        _triggered = _pressedThisFrame = _releasedThisFrame = false;
        _pending = 0;
    }

    private void ComputeValue(ControlFrame frame, out Vector2 value, out float actuation)
    {
        var best = 0f;
        var bestVector = Vector2.Zero;
        foreach (var slot in _slots)
        {
            var a = slot.Read(frame, out var vector);
            if (slot.SuppressedUntilRest)
            {
                if (a == 0f)
                    slot.SuppressedUntilRest = false;
                continue;
            }

            if (a > best)
            {
                best = a;
                bestVector = vector;
            }
        }

        actuation = best;
        value = _valueIsVector ? bestVector : new Vector2(best, 0f);
    }
}
