namespace Mousehold;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>--frame-time was given: a window run then steps the game by it instead of the real frame time.</summary>
    public bool FrameTimeGiven { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }

    /// <summary>--content-dir: the designer data to run on instead of the Content folder beside the game.</summary>
    public string? ContentDir { get; init; }
    public string? Scene { get; init; }
    public string? ScriptPath { get; init; }
    public string? DumpPath { get; init; }
    public int DumpEvery { get; init; }
    public bool ControlStdio { get; init; }
    public int Fps { get; init; } = 60;

    /// <summary>--window-size: the window's starting size in screen coordinates.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);
    /// <summary>The size came from --window-size: the window opens at it instead of where the player left it.</summary>
    public bool WindowSizeGiven { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>--record-audio: WAV file that receives what the sound channels play.</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>--ad-fill: how the local ad network answers, over the settings file and the environment.</summary>
    public Mousehold.Engine.Services.Ads.LocalAdFill? AdFill { get; init; }

    /// <summary>--no-analytics: no analytics for this run, whatever the settings say.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>--bench-fps: frames per measured round; the window then benchmarks instead of playing.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>--soak: minutes of random input over the game, headless; the run is a test, not a game.</summary>
    public double? SoakMinutes { get; init; }
    /// <summary>--crowd: the first game scene gets 100 more pests and 300 lying food items (for measuring).</summary>
    public bool Crowd { get; init; }

    /// <summary>--msaa: multisample count for this run (0, 2 or 4) instead of the stored setting.</summary>
    public int? Msaa { get; init; }

    /// <summary>--render-scale: share of the window's pixels the 3D view is drawn at (0.5..1), for this run.</summary>
    public float? RenderScale { get; init; }
}
