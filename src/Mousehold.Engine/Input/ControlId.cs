namespace Mousehold.Engine.Input;

/// <summary>
/// A resolved control path: an index into <see cref="ControlFrame.Scalars"/> (buttons, keys, triggers)
/// or <see cref="ControlFrame.Vectors"/> (sticks, d-pad, pointer), and the device kind it belongs to.
/// </summary>
internal readonly record struct ControlId(int Index, bool IsVector, InputDeviceKinds Device);
