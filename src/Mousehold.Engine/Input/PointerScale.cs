namespace Mousehold.Engine.Input;

/// <summary>
/// How a pointer position in framebuffer pixels becomes a position in the screen coordinates the interface
/// is laid out and drawn in: screen size over framebuffer size. Where the window system reports the pointer
/// in pixels (everywhere but macOS), the backend keeps its pointer scale at this, frame by frame: raylib sets
/// it once at start and never again, so after a window manager shrank the window (openbox on Xvfb: 1280x720
/// asked, 1278x695 given, and the screen size brought up to date a moment later) every pointer was stretched
/// by the start's 720/695, and clicks landed further off the lower they were.
/// </summary>
public readonly record struct PointerScale(float X, float Y)
{
    public static PointerScale None => new(1f, 1f);

    /// <summary>Sizes that are not known yet (0 or less) leave the pointer as it is.</summary>
    public static PointerScale For(int screenWidth, int screenHeight, int pixelWidth, int pixelHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || pixelWidth <= 0 || pixelHeight <= 0
            ? None
            : new PointerScale((float)screenWidth / pixelWidth, (float)screenHeight / pixelHeight);
}
