using Mousehold.Engine;

namespace Mousehold.Desktop;

/// <summary>
/// Draws over the 3D view each frame, in screen coordinates (origin top left, y down); the user
/// interface's canvases are drawn through one of these.
/// </summary>
public interface IOverlayPainter : IDisposable
{
    void Paint(GameHost host, int screenWidth, int screenHeight);
}
