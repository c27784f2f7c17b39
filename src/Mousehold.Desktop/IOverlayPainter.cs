using Mousehold.Engine.UI;

namespace Mousehold.Desktop;

/// <summary>
/// Draws over the 3D view each frame, in screen coordinates (origin top left, y down); the user
/// interface's canvases are drawn through one of these. Painters run on the window's thread while the next
/// frame may be running, so they read only what the frame left: the interface's paint list.
/// </summary>
public interface IOverlayPainter : IDisposable
{
    void Paint(UiPaintList frameInterface, int screenWidth, int screenHeight);
}
