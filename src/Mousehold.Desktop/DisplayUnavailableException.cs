namespace Mousehold.Desktop;

/// <summary>The window cannot open on this machine's display (none, unreachable, or without OpenGL 3.3);
/// the message says why in words for the player.</summary>
public sealed class DisplayUnavailableException(string message) : InvalidOperationException(message);
