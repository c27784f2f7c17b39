namespace Mousehold.Engine.Input;

/// <summary>The device kinds a binding can read; used to restrict an asset to some of them.</summary>
[Flags]
public enum InputDeviceKinds
{
    None = 0,
    Keyboard = 1,
    Mouse = 2,
    Gamepad = 4,
    All = Keyboard | Mouse | Gamepad,
}
