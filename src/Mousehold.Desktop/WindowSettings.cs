namespace Mousehold.Desktop;

/// <summary>How the game window opens. <see cref="TargetFps"/> 0 leaves the frame rate uncapped.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Mousehold";

    /// <summary>Size in screen coordinates; with high DPI the framebuffer may hold more pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    public bool HighDpi { get; init; } = true;

    /// <summary>The window's own 4x multisampling. Off by default: the runner anti-aliases the 3D view itself,
    /// by the graphics quality setting, so a software rasteriser can leave it off.</summary>
    public bool Msaa { get; init; }

    public bool VSync { get; init; }

    /// <summary>The window's icon in a few sizes; the window manager picks the one it shows.</summary>
    public IReadOnlyList<Mousehold.Engine.Imaging.RgbaImage> Icons { get; init; } = [];
}
