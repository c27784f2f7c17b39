using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// The input of one host: samples the devices once per frame, merges in the virtual controls, and
/// evaluates the enabled actions of every asset built on it.
/// </summary>
/// <remarks>
/// Call <see cref="BeginFrame"/> at the start of every frame, before any game code. All gamepads that
/// are connected count as one: buttons are pressed if pressed on any, the stick moved furthest wins.
/// Virtual controls (on-screen sticks and buttons) are set during a frame and take effect at the next
/// <see cref="BeginFrame"/>, like a physical device's report; so every reader sees one consistent
/// snapshot per frame. Only enabled actions are referenced from here, so a disabled asset is left to
/// the garbage collector.
/// </remarks>
public sealed class InputSystem
{
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public const float DefaultPressPoint = 0.5f;

    /// <summary>A pressed button is released below this fraction of the press point, so a wobbling trigger does not chatter.</summary>
    public const float ReleaseFraction = 0.75f;

    private ControlFrame _current = new();
    private ControlFrame _previous = new();
    private readonly float[] _virtualScalars = new float[ControlCatalog.ScalarCount];
    private readonly bool[] _virtualScalarSet = new bool[ControlCatalog.ScalarCount];
    private readonly Vector2[] _virtualVectors = new Vector2[ControlCatalog.VectorCount];
    private readonly bool[] _virtualVectorSet = new bool[ControlCatalog.VectorCount];
    private readonly Dictionary<string, ControlId> _pathCache = new(StringComparer.Ordinal);
    private readonly List<InputAction> _enabledActions = [];
    private readonly List<InputAction> _membershipChanges = [];
    private float _stickDeadzoneMin = 0.125f;
    private float _stickDeadzoneMax = 0.925f;
    private bool _evaluating;

    /// <summary>How many times <see cref="BeginFrame"/> has run.</summary>
    public long FrameCount { get; private set; }

    public int ConnectedGamepadCount { get; private set; }

    /// <summary>
    /// Physical stick deflections up to this length read as rest (worn sticks never quite centre);
    /// above it the range is stretched so that <see cref="StickDeadzoneMax"/> reads as full. Virtual
    /// sticks are taken as they are.
    /// </summary>
    public float StickDeadzoneMin
    {
        get => _stickDeadzoneMin;
        set => SetDeadzone(value, _stickDeadzoneMax);
    }

    /// <inheritdoc cref="StickDeadzoneMin"/>
    public float StickDeadzoneMax
    {
        get => _stickDeadzoneMax;
        set => SetDeadzone(_stickDeadzoneMin, value);
    }

    internal ControlFrame CurrentFrame => _current;

    /// <summary>Takes this frame's device state (consuming its per-frame amounts) and evaluates the enabled actions.</summary>
    public void BeginFrame(InputDeviceState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_evaluating)
            throw new InvalidOperationException("BeginFrame was called from an input action callback");

        (_previous, _current) = (_current, _previous);
        Sample(state, _current);
        state.ConsumeFrameAmounts();
        FrameCount++;

        _evaluating = true;
        try
        {
            // Two passes, so that every callback sees all actions already updated for this frame.
            foreach (var action in _enabledActions)
                action.Evaluate(_current);
            foreach (var action in _enabledActions)
            {
                if (action.Enabled)
                    action.DeliverNotifications();
            }
        }
        finally
        {
            _evaluating = false;
            ApplyMembershipChanges();
        }
    }

    /// <summary>Drives a vector control ("&lt;Gamepad&gt;/leftStick") from an on-screen control until cleared.</summary>
    public void SetVirtualControl(string path, Vector2 value)
    {
        var control = Resolve(path);
        if (!control.IsVector)
            throw new ArgumentException($"control '{path}' is a button; set it with a float", nameof(path));
        _virtualVectors[control.Index] = value;
        _virtualVectorSet[control.Index] = true;
    }

    /// <summary>Drives a button control ("&lt;Gamepad&gt;/buttonSouth") with an actuation 0..1 until cleared.</summary>
    public void SetVirtualControl(string path, float value)
    {
        var control = Resolve(path);
        if (control.IsVector)
            throw new ArgumentException($"control '{path}' is a vector control; set it with a Vector2", nameof(path));
        _virtualScalars[control.Index] = Math.Clamp(value, 0f, 1f);
        _virtualScalarSet[control.Index] = true;
    }

    public void ClearVirtualControl(string path)
    {
        var control = Resolve(path);
        if (control.IsVector)
        {
            _virtualVectors[control.Index] = Vector2.Zero;
            _virtualVectorSet[control.Index] = false;
        }
        else
        {
            _virtualScalars[control.Index] = 0f;
            _virtualScalarSet[control.Index] = false;
        }
    }

    public void ClearAllVirtualControls()
    {
        Array.Clear(_virtualScalars);
        Array.Clear(_virtualScalarSet);
        Array.Clear(_virtualVectors);
        Array.Clear(_virtualVectorSet);
    }

    /// <summary>How far the control is from rest this frame: a button's value, a vector's length.</summary>
    public float GetControlActuation(string path) => _current.Actuation(Resolve(path));

    /// <summary>Actuated to at least <see cref="DefaultPressPoint"/> this frame.</summary>
    public bool IsControlPressed(string path) => GetControlActuation(path) >= DefaultPressPoint;

    /// <summary>Moved from rest at all this frame.</summary>
    public bool IsControlActuated(string path) => GetControlActuation(path) > 0f;

    public bool WasControlPressedThisFrame(string path)
    {
        var control = Resolve(path);
        return _current.Actuation(control) >= DefaultPressPoint && _previous.Actuation(control) < DefaultPressPoint;
    }

    public bool WasControlReleasedThisFrame(string path)
    {
        var control = Resolve(path);
        return _current.Actuation(control) < DefaultPressPoint && _previous.Actuation(control) >= DefaultPressPoint;
    }

    /// <summary>A vector control's value this frame; a button reads as (value, 0).</summary>
    public Vector2 ReadControlVector2(string path) => _current.Vector(Resolve(path));

    internal void OnActionEnabled(InputAction action)
    {
        if (_evaluating)
            _membershipChanges.Add(action);
        else if (!action.InSystemList)
        {
            _enabledActions.Add(action);
            action.InSystemList = true;
        }
    }

    internal void OnActionDisabled(InputAction action)
    {
        if (_evaluating)
            _membershipChanges.Add(action);
        else if (action.InSystemList)
        {
            _enabledActions.Remove(action);
            action.InSystemList = false;
        }
    }

    private void ApplyMembershipChanges()
    {
        foreach (var action in _membershipChanges)
        {
            if (action.Enabled && !action.InSystemList)
            {
                _enabledActions.Add(action);
                action.InSystemList = true;
            }
            else if (!action.Enabled && action.InSystemList)
            {
                _enabledActions.Remove(action);
                action.InSystemList = false;
            }
        }

        _membershipChanges.Clear();
    }

    private ControlId Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_pathCache.TryGetValue(path, out var control))
            return control;
        if (!ControlCatalog.TryParsePath(path, out control, out var reason))
            throw new ArgumentException($"unknown control path '{path}': {reason}", nameof(path));
        _pathCache.Add(path, control);
        return control;
    }

    private void SetDeadzone(float min, float max)
    {
        if (!(min >= 0f && min < max && max <= 1f))
            throw new ArgumentOutOfRangeException(nameof(min), $"stick dead zone {min}..{max} must satisfy 0 <= min < max <= 1");
        _stickDeadzoneMin = min;
        _stickDeadzoneMax = max;
    }

    private void Sample(InputDeviceState state, ControlFrame frame)
    {
        frame.Clear();
        var scalars = frame.Scalars;
        var vectors = frame.Vectors;

        var keys = state.Keys;
        for (var i = 0; i < keys.Length; i++)
            scalars[ControlCatalog.KeyIndex((Key)i)] = keys[i] ? 1f : 0f;

        var mouseButtons = state.MouseButtons;
        for (var i = 0; i < mouseButtons.Length; i++)
            scalars[ControlCatalog.MouseButtonIndex((MouseButton)i)] = mouseButtons[i] ? 1f : 0f;
        vectors[ControlCatalog.MousePositionIndex] = state.MousePosition;
        vectors[ControlCatalog.MouseScrollIndex] = state.MouseScroll;
        vectors[ControlCatalog.MouseDeltaIndex] = state.MouseDelta;

        var connected = 0;
        var pads = state.Gamepads;
        for (var p = 0; p < pads.Count; p++)
        {
            var pad = pads[p];
            if (!pad.IsConnected)
                continue;
            connected++;
            var buttons = pad.Buttons;
            for (var i = 0; i < buttons.Length; i++)
            {
                if (buttons[i])
                    scalars[ControlCatalog.GamepadButtonIndex((GamepadButton)i)] = 1f;
            }

            MaxInto(scalars, ControlCatalog.LeftTriggerIndex, Math.Clamp(pad.LeftTrigger, 0f, 1f));
            MaxInto(scalars, ControlCatalog.RightTriggerIndex, Math.Clamp(pad.RightTrigger, 0f, 1f));
            LongerInto(vectors, ControlCatalog.LeftStickIndex, ApplyDeadzone(pad.LeftStick));
            LongerInto(vectors, ControlCatalog.RightStickIndex, ApplyDeadzone(pad.RightStick));
        }

        ConnectedGamepadCount = connected;

        for (var i = 0; i < scalars.Length; i++)
        {
            if (_virtualScalarSet[i])
                MaxInto(scalars, i, _virtualScalars[i]);
        }

        vectors[ControlCatalog.DpadIndex] = new Vector2(
            scalars[ControlCatalog.GamepadButtonIndex(GamepadButton.DpadRight)] - scalars[ControlCatalog.GamepadButtonIndex(GamepadButton.DpadLeft)],
            scalars[ControlCatalog.GamepadButtonIndex(GamepadButton.DpadUp)] - scalars[ControlCatalog.GamepadButtonIndex(GamepadButton.DpadDown)]);

        for (var i = 0; i < vectors.Length; i++)
        {
            if (_virtualVectorSet[i])
                LongerInto(vectors, i, _virtualVectors[i]);
        }
    }

    private Vector2 ApplyDeadzone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= _stickDeadzoneMin)
            return Vector2.Zero;
        var scaled = Math.Min((length - _stickDeadzoneMin) / (_stickDeadzoneMax - _stickDeadzoneMin), 1f);
        return stick * (scaled / length);
    }

    private static void MaxInto(float[] values, int index, float value)
    {
        if (value > values[index])
            values[index] = value;
    }

    private static void LongerInto(Vector2[] values, int index, Vector2 value)
    {
        if (value.LengthSquared() > values[index].LengthSquared())
            values[index] = value;
    }
}
