namespace Mousehold.Engine.Input;

/// <summary>
/// A named set of devices and the binding group that belongs to it. Schemes are kept for callers that
/// pick a binding mask by scheme; the input system itself does not switch schemes.
/// </summary>
public sealed record InputControlScheme(string Name, string BindingGroup, IReadOnlyList<InputDeviceRequirement> DeviceRequirements);
