namespace Mousehold.Game.Scripts.InputActions;

/// <summary>The window's own map in the game's input asset: developer view, fullscreen, screenshot, content reload.</summary>
public static class WindowControls
{
    public const string MapName = "Window";
    public const string DebugViewAction = "DebugView";
    public const string FullscreenAction = "Fullscreen";
    public const string ScreenshotAction = "Screenshot";
    public const string ReloadContentAction = "ReloadContent";
    public const string FrameRateAction = "FrameRate";
}
