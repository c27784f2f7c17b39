namespace Mousehold.Desktop;

/// <summary>What ended a windowed run.</summary>
public enum DesktopRunEnd
{
    WindowClosed,
    GameQuit,
    ScriptQuit,
    FrameLimit,
}
