namespace Mousehold.Engine.Input;

/// <summary>Mouse buttons; in a path they are <c>&lt;Mouse&gt;/leftButton</c>, <c>rightButton</c> and so on.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
    Forward,
    Back,
}
