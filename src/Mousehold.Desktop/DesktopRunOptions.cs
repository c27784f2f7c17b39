namespace Mousehold.Desktop;

/// <summary>How a windowed run goes: the window, how many frames (0 until the window closes or the game quits), and where screenshots go.</summary>
public sealed record DesktopRunOptions
{
    public WindowSettings Window { get; init; } = new();

    public int Frames { get; init; }

    /// <summary>Open the window at the size and place it had when the player last closed it (off when the
    /// command line gives a size).</summary>
    public bool RestorePlacement { get; init; } = true;

    /// <summary>Steps the game by this many seconds a frame instead of the real frame time, so a run is the same however fast the machine draws.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>The last frame is written here as a PNG before the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The screenshot key saves into this folder; null turns the key off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Multisample count for this run instead of the stored setting (0, 2 or 4); not stored.</summary>
    public int? Msaa { get; init; }

    /// <summary>Render scale for this run instead of the stored setting (0.5..1); not stored.</summary>
    public float? RenderScale { get; init; }

    /// <summary>For the frame-rate bench: switches a variant of the scene on or off (true for on), measured in
    /// turns with the plain scene; null measures the scene alone.</summary>
    public Action<bool>? BenchVariant { get; init; }

    /// <summary>What the variant is, for the bench's report.</summary>
    public string? BenchVariantName { get; init; }
    /// <summary>The window's actions (debug view, fullscreen, screenshot, content reload); null leaves them off.</summary>
    public WindowKeys? Keys { get; init; }

    /// <summary>Runs after the full-screen key changed the wish in <see cref="Mousehold.Engine.DisplaySettings"/>,
    /// between frames: the game keeps it as it keeps the settings screen's choice.</summary>
    public Action? FullscreenKeyPressed { get; init; }

    /// <summary>Gamepad mappings to add to the built-in ones once the window is open.</summary>
    public Mousehold.Engine.Input.GamepadMappings GamepadMappings { get; init; } = Mousehold.Engine.Input.GamepadMappings.None;

    /// <summary>Runs when the content reload action fires, after the frame; returns null when it reloaded, else the
    /// reason it did not, which the window shows along its top until the next reload.</summary>
    public Func<string?>? ReloadContent { get; init; }

    /// <summary>Runs if the X server goes away under the open window, just before the process ends with
    /// exit code 1; it must not touch raylib (see <see cref="DisplayLossWatch"/>).</summary>
    public Action? DisplayLost { get; init; }

    /// <summary>Called on the window's thread once, when the first frame is on the screen (work that should
    /// not hold the start back begins here).</summary>
    public Action? FirstFrameShown { get; init; }
}
