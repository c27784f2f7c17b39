using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine;

/// <summary>
/// Owns one running game: its clock, scenes, services and the frame loop. Nothing here reads the real
/// clock or a window; a driver (the desktop window or the headless runner) calls <see cref="RunFrame"/>
/// with each frame's real duration.
/// </summary>
public sealed class GameHost
{
    private readonly List<IFrameSystem> _systems = new();
    // Each stage's place in the declared order.
    private readonly int[] _stageRank;
    private bool _shutDown;
    private int _gameThread = Environment.CurrentManagedThreadId;

    public GameHost(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _stageRank = RankStages(options.SystemOrder);
        Log = options.Log ?? new GameLog();
        Store = options.Store ?? new MemoryKeyValueStore();
        Random = options.Random ?? new GameRandom(options.Seed);
        Clock = options.Clock ?? new SystemWallClock();
        Time = new GameClock();
        if (options.FixedDeltaTime is { } step) Time.FixedDeltaTime = step;
        Layers = new LayerTable();
        PhysicsSettings = options.PhysicsSettings ?? new PhysicsSettings();
        Services = options.Services ?? new ServiceRegistry();
        NavigationLayouts = options.NavigationLayouts ?? new Navigation.NavigationLayoutCache();
        NextFrame = new NextFrameQueue(Log);
        Scenes = new SceneManager(this, options.Scenes);
        Scenes.SceneLoaded += scene =>
        {
            foreach (var system in _systems) system.SceneLoaded(scene);
        };
    }

    public GameClock Time { get; }
    public GameLog Log { get; }
    public IKeyValueStore Store { get; }
    public GameRandom Random { get; }
    public IWallClock Clock { get; }
    public LayerTable Layers { get; }
    /// <summary>Gravity, layer collisions and navigation settings shared by the physics of every scene.</summary>
    public PhysicsSettings PhysicsSettings { get; }
    public SceneManager Scenes { get; }

    // Every change that reaches the interface's draw list (an element's values, place or visibility, the objects
    // under a canvas), so the event system brings the list up to date only when something on it changed.
    internal UI.UiChanges InterfaceChanges { get; } = new();

    // Walkable grids by static layout, so a reload of the same flat does not cast its rays again.
    internal Navigation.NavigationLayoutCache NavigationLayouts { get; }

    /// <summary>Work posted from anywhere, run on the game's thread at the start of the next frame.</summary>
    public NextFrameQueue NextFrame { get; }

    /// <summary>The platform services and shared objects of this host, one per type.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Actions and device controls; evaluated at the start of every frame from <see cref="Devices"/>.</summary>
    public InputSystem Input { get; } = new();

    /// <summary>What the devices report, written by the driver (window or script) before each frame.</summary>
    public InputDeviceState Devices { get; } = new();

    public Scene ActiveScene => Scenes.ActiveScene;

    public IReadOnlyList<IFrameSystem> Systems => _systems;

    public bool QuitRequested { get; private set; }

    /// <summary>Whether anything draws this host's frames. A headless driver turns it off, and work done only
    /// for the picture (posing models' parts) is left out; on by default, as in the window.</summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Whether the window has the keyboard focus; headless runs always have it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The managed id of the thread game code runs on: the one that made the host, until a driver hands the
    /// game to another with <see cref="TakeGameThread"/>. Everything else reaches the game through
    /// <see cref="NextFrame"/> or the device state written between frames.
    /// </summary>
    public int GameThreadId => Volatile.Read(ref _gameThread);

    /// <summary>
    /// Makes the calling thread the game's: a driver moves the game to its frame worker, and back to the
    /// window's thread once the worker has stopped. Call it only while no frame runs.
    /// </summary>
    public void TakeGameThread() => Volatile.Write(ref _gameThread, Environment.CurrentManagedThreadId);

    /// <summary>In debug builds, refuses game code called from a thread other than the game's; release builds
    /// skip the check, which sits on every frame.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    internal void CheckGameThread(string what)
    {
        var current = Environment.CurrentManagedThreadId;
        var owner = GameThreadId;
        if (current != owner)
            throw new InvalidOperationException(
                $"{what} was asked of the host from thread {current} ({Thread.CurrentThread.Name ?? "unnamed"}), but the game runs on thread {owner}: post it to the host's NextFrame queue instead.");
    }

    /// <summary>Raised by <see cref="SetFocus"/> when the focus changes; the game pauses on losing it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Driver report of the window gaining or losing focus. Held keys are released on loss,
    /// since the window will not see them go up.</summary>
    public void SetFocus(bool hasFocus)
    {
        CheckGameThread("A focus change");
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        if (!hasFocus) Devices.ReleaseAll();
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>Runs after every frame, once its state is final; drivers use it to sample or dump.</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Adds a system in its stage's place: after every system of its own and earlier stages, before any of a later one.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var rank = Rank(system.Stage);
        var at = _systems.Count;
        while (at > 0 && Rank(_systems[at - 1].Stage) > rank) at--;
        _systems.Insert(at, system);
    }

    /// <summary>The declared stage order: each stage once, none left out, so no system can fall between them.</summary>
    private static int[] RankStages(IReadOnlyList<FrameStage> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var stages = Enum.GetValues<FrameStage>();
        var rank = new int[stages.Length];
        Array.Fill(rank, -1);
        for (var i = 0; i < order.Count; i++)
        {
            var stage = order[i];
            if ((int)stage < 0 || (int)stage >= rank.Length)
                throw new ArgumentException($"The system order names an unknown stage {(int)stage}.", nameof(order));
            if (rank[(int)stage] >= 0)
                throw new ArgumentException($"The system order names the stage {stage} twice.", nameof(order));
            rank[(int)stage] = i;
        }
        foreach (var stage in stages)
            if (rank[(int)stage] < 0)
                throw new ArgumentException($"The system order leaves out the stage {stage}.", nameof(order));
        return rank;
    }

    private int Rank(FrameStage stage) =>
        (int)stage >= 0 && (int)stage < _stageRank.Length
            ? _stageRank[(int)stage]
            : throw new ArgumentOutOfRangeException(nameof(stage), stage, "not a stage of the host's frame");

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in _systems)
            if (system is T match)
                return match;
        return null;
    }

    /// <summary>Asks the driver to stop after this frame; quit callbacks run in <see cref="Shutdown"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Advances the game by one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        if (_shutDown) throw new InvalidOperationException("The host has shut down.");
        CheckGameThread("A frame");
        if (!Scenes.HasActiveScene) throw new InvalidOperationException("Load a scene before running frames.");
        if (!(realSeconds >= 0f) || !float.IsFinite(realSeconds)) realSeconds = 0f;

        var time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = realSeconds;
        time.RealSeconds += realSeconds;
        time.FrameDelta = Math.Min(realSeconds, time.MaximumDeltaTime) * time.TimeScale;
        time.FrameGameTime += time.FrameDelta;

        // Posted work first, then the systems: the user interface turns this frame's pointers into on-screen stick and button
        // values, which the input system must see when it evaluates the actions.
        NextFrame.Drain();
        foreach (var system in _systems) system.BeginFrame(this);
        Input.BeginFrame(Devices);

        var scene = Scenes.ActiveScene;
        scene.RunStarts();
        RunFixedSteps(scene);
        scene.RunUpdates();
        scene.DelayedCalls.RunDue();
        scene.Routines.RunDue();
        scene.RunLateUpdates();
        if (scene.HasPendingDestruction) scene.ProcessDestruction();
        Scenes.ProcessPendingLoads();

        foreach (var system in _systems) system.EndFrame(this);
        FrameEnded?.Invoke(this);
    }

    /// <summary>Runs the quit callbacks, unloads the scene and flushes the store. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        CheckGameThread("The shutdown");
        _shutDown = true;
        try
        {
            if (Scenes.HasActiveScene) Scenes.ActiveScene.RunApplicationQuit();
            Scenes.UnloadActive();
        }
        finally
        {
            Store.Flush();
        }
    }

    private void RunFixedSteps(Scene scene)
    {
        var time = Time;
        var step = (double)time.FixedDeltaTime;
        var steps = 0;
        // A small tolerance keeps float frame times such as 1/50 s from landing just short of a step.
        while (time.FixedGameTime + step <= time.FrameGameTime + 1e-7)
        {
            if (steps == time.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog instead of spiralling.
                time.FixedGameTime = time.FrameGameTime - (time.FrameGameTime - time.FixedGameTime) % step;
                break;
            }
            time.FixedGameTime += step;
            time.InFixedStep = true;
            try
            {
                scene.RunFixedUpdates();
                scene.Physics.Step(time.FixedDeltaTime);
            }
            finally
            {
                time.InFixedStep = false;
            }
            steps++;
            if (scene.IsUnloaded) break;
        }
    }
}
