using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// One gamepad slot of an <see cref="InputDeviceState"/>. A slot outlives its pad: when the pad is
/// unplugged the feeder clears <see cref="IsConnected"/> and the input system ignores the slot.
/// </summary>
public sealed class GamepadState
{
    private readonly bool[] _buttons = new bool[ControlCatalog.GamepadButtonCount];

    internal GamepadState(int slot) => Slot = slot;

    public int Slot { get; }

    public bool IsConnected { get; set; }

    /// <summary>Raw stick position, each axis −1..1, y up. The input system applies the dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    /// <inheritdoc cref="LeftStick"/>
    public Vector2 RightStick { get; set; }

    /// <summary>0 (released) .. 1 (fully pulled).</summary>
    public float LeftTrigger { get; set; }

    /// <inheritdoc cref="LeftTrigger"/>
    public float RightTrigger { get; set; }

    internal ReadOnlySpan<bool> Buttons => _buttons;

    public bool IsButtonDown(GamepadButton button) => _buttons[ControlCatalog.CheckedIndex(button)];

    public void SetButton(GamepadButton button, bool down) => _buttons[ControlCatalog.CheckedIndex(button)] = down;

    /// <summary>Everything back at rest; the connection flag is left as it is.</summary>
    public void Reset()
    {
        Array.Clear(_buttons);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }
}
