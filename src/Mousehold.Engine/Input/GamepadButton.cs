namespace Mousehold.Engine.Input;

/// <summary>
/// Gamepad buttons by position, not by label: <see cref="South"/> is the bottom face button
/// (<c>&lt;Gamepad&gt;/buttonSouth</c>). The d-pad buttons are <c>dpad/up</c> .. <c>dpad/right</c>.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Select,
    Start,
    LeftShoulder,
    RightShoulder,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
