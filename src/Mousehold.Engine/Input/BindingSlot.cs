using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// A binding of an action resolved to controls: one control, or a 2D vector composite with its parts.
/// </summary>
internal sealed class BindingSlot
{
    public const int Up = 0, Down = 1, Left = 2, Right = 3;

    private readonly Part[] _parts = new Part[4];
    private readonly Vector2CompositeMode _mode;

    public BindingSlot(int bindingIndex, ControlId control)
    {
        BindingIndex = bindingIndex;
        Control = control;
    }

    public BindingSlot(int bindingIndex, Vector2CompositeMode mode)
    {
        BindingIndex = bindingIndex;
        IsComposite = true;
        _mode = mode;
    }

    /// <summary>Index of the binding, or of the composite's head binding, in the action's bindings.</summary>
    public int BindingIndex { get; }

    public bool IsComposite { get; }

    public ControlId Control { get; }

    /// <summary>Whether the binding mask and the allowed device kinds let this binding (or any of its parts) through.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>Set when the action was enabled with this binding already actuated and without an initial state check: it is ignored until it has been at rest once.</summary>
    public bool SuppressedUntilRest { get; set; }

    /// <summary>The same controls, active and not suppressed until the owner's asset filters them again.</summary>
    public BindingSlot Copy()
    {
        var copy = IsComposite ? new BindingSlot(BindingIndex, _mode) : new BindingSlot(BindingIndex, Control);
        Array.Copy(_parts, copy._parts, _parts.Length);
        return copy;
    }

    public bool HasPart(int direction) => _parts[direction].Present;

    public void SetPart(int direction, int bindingIndex, ControlId control) =>
        _parts[direction] = new Part(control, bindingIndex, Present: true, Active: true);

    /// <summary>The actuation (0 at rest) and, through <paramref name="vector"/>, the value.</summary>
    public float Read(ControlFrame frame, out Vector2 vector)
    {
        if (!Active)
        {
            vector = Vector2.Zero;
            return 0f;
        }

        if (!IsComposite)
        {
            vector = frame.Vector(Control);
            return frame.Actuation(Control);
        }

        var up = PartValue(frame, Up);
        var down = PartValue(frame, Down);
        var left = PartValue(frame, Left);
        var right = PartValue(frame, Right);
        var value = new Vector2(right - left, up - down);
        // Two keys at once should not move faster than one: digital vectors are cut to unit length.
        if (_mode == Vector2CompositeMode.DigitalNormalized && value != Vector2.Zero)
            value = Vector2.Normalize(value);
        vector = value;
        return value.Length();
    }

    public void RefreshActive(InputBinding? mask, InputDeviceKinds devices, IReadOnlyList<InputBinding> bindings)
    {
        bool Passes(int index, ControlId control) =>
            (devices & control.Device) != 0 && (mask is null || mask.Matches(bindings[index]));

        if (!IsComposite)
        {
            Active = Passes(BindingIndex, Control);
            return;
        }

        var any = false;
        for (var i = 0; i < _parts.Length; i++)
        {
            ref var part = ref _parts[i];
            if (!part.Present)
                continue;
            part.Active = Passes(part.BindingIndex, part.Control);
            any |= part.Active;
        }

        Active = any;
    }

    private float PartValue(ControlFrame frame, int direction)
    {
        ref readonly var part = ref _parts[direction];
        if (!part.Present || !part.Active)
            return 0f;
        var actuation = frame.Actuation(part.Control);
        if (_mode == Vector2CompositeMode.Analog)
            return Math.Min(actuation, 1f);
        return actuation >= InputSystem.DefaultPressPoint ? 1f : 0f;
    }

    private record struct Part(ControlId Control, int BindingIndex, bool Present, bool Active);
}
