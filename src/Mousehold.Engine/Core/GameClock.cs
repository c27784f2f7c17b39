namespace Mousehold.Engine;

/// <summary>
/// The host's clock, read by components. Frame time is scaled by <see cref="TimeScale"/>; inside a
/// physics step <see cref="DeltaTime"/> is the step length and <see cref="GameTime"/> the step's time.
/// Game time stands still at time scale 0; real (unscaled) time always runs.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 0.25f;
    private int _maxFixedStepsPerFrame = 8;

    internal double FrameGameTime;
    internal double FixedGameTime;
    internal double RealSeconds;
    internal float FrameDelta;
    internal bool InFixedStep;

    /// <summary>Scaled seconds since the previous frame, or the physics step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDelta;

    /// <summary>Real seconds since the previous frame, unaffected by the time scale and by the frame cap.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Physics step length in seconds of game time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step length must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>0 stops game time (pause), 1 is normal play.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time since the host started.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    public double GameTimeAsDouble => InFixedStep ? FixedGameTime : FrameGameTime;

    /// <summary>Real seconds since the host started.</summary>
    public float RealTime => (float)RealSeconds;

    public double RealTimeAsDouble => RealSeconds;

    public int FrameCount { get; internal set; }

    /// <summary>Longest frame the simulation accepts; a longer stall is simulated as this long.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            // NaN would turn game time into NaN for good.
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame must be positive.");
            _maximumDeltaTime = value;
        }
    }

    /// <summary>Cap on catch-up physics steps in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedStepsPerFrame;
        set
        {
            // Below one the host could never step, or never stop catching up.
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "At least one physics step per frame is needed.");
            _maxFixedStepsPerFrame = value;
        }
    }

    public bool IsInFixedStep => InFixedStep;
}
