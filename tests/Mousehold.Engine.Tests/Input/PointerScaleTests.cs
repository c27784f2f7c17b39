using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>The pointer lands where the interface is drawn: screen coordinates over framebuffer pixels.</summary>
public class PointerScaleTests
{
    [Theory]
    // A plain window: nothing to do.
    [InlineData(1280, 720, 1280, 720, 1f, 1f)]
    // A window the manager shrank, once the screen size has caught up with it: still nothing to do (the
    // scale of the moment before, 1280/1278 and 720/695, sent clicks 25 pixels low at the bottom).
    [InlineData(1278, 695, 1278, 695, 1f, 1f)]
    // The moment before, and a high-density display with twice the pixels.
    [InlineData(1280, 720, 1278, 695, 1.0016f, 1.036f)]
    [InlineData(1280, 720, 2560, 1440, 0.5f, 0.5f)]
    // Sizes not known yet leave the pointer alone.
    [InlineData(0, 0, 1278, 695, 1f, 1f)]
    [InlineData(1280, 720, 0, 0, 1f, 1f)]
    public void The_pointer_scale_is_the_screen_over_the_pixels(int screenW, int screenH, int pixelW, int pixelH, float x, float y)
    {
        var scale = PointerScale.For(screenW, screenH, pixelW, pixelH);
        Assert.Equal(x, scale.X, 3);
        Assert.Equal(y, scale.Y, 3);
    }
}
