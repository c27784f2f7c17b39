using Mousehold.Engine.Input;

namespace Mousehold.Desktop;

/// <summary>The window's own actions, bound in the game's input asset so they can be rebound like the others.</summary>
public sealed record WindowKeys(InputAction DebugView, InputAction Fullscreen, InputAction Screenshot, InputAction ReloadContent, InputAction? FrameRate = null);
