using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// What a started, performed or canceled notification carries: the action, the phase the notification
/// is about, and the action's value at that moment (zero for canceled).
/// </summary>
public readonly struct InputActionCallbackContext
{
    private readonly Vector2 _value;

    internal InputActionCallbackContext(InputAction action, InputActionPhase phase, Vector2 value)
    {
        Action = action;
        Phase = phase;
        _value = value;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <inheritdoc cref="InputAction.ReadValue{TValue}"/>
    public TValue ReadValue<TValue>() where TValue : struct => Action.ReadAs<TValue>(_value);

    public Vector2 ReadVector2() => Action.ReadAs<Vector2>(_value);

    public float ReadFloat() => Action.ReadAs<float>(_value);

    /// <summary>Whether the value had passed the press point when the notification was made.</summary>
    public bool ReadValueAsButton() => Action.ValueType == typeof(Vector2)
        ? _value.Length() >= InputSystem.DefaultPressPoint
        : _value.X >= InputSystem.DefaultPressPoint;
}
