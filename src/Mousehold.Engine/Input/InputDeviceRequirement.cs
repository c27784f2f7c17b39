namespace Mousehold.Engine.Input;

/// <summary>One device entry of a control scheme: a device path such as "&lt;Keyboard&gt;".</summary>
public sealed record InputDeviceRequirement(string ControlPath, bool IsOptional, bool IsOr);
