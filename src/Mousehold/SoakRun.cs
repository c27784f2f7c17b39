using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts.Player;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold;

/// <summary>
/// <c>--soak MINUTES</c>: the real game, headless and as fast as it runs, under random input of every kind a
/// player has (keys, mouse, gamepad, the on-screen controls, pauses, the window losing focus), with a quit
/// from the menu starting the game again on the same data folder. It stops at the first error-level log
/// line, exception, number that is not finite, or mouse outside the flat, and says at which frame; the same
/// seed replays the same run frame for frame (the clock is the game's own), so a failure can be studied.
/// </summary>
internal sealed class SoakRun
{
    // Keys that do something in the game or its menus, and a few that should do nothing.
    private static readonly string[] Keys = ["w", "a", "s", "d", "space", "e", "f", "q", "enter", "tab", "leftShift", "up", "down", "left", "right", "1"];
    private static readonly string[] MouseButtons = ["left", "middle", "right"];
    private static readonly string[] PadButtons = ["buttonSouth", "buttonEast", "buttonWest", "buttonNorth", "select", "start"];

    // A scene other than the soaked one (the menu, after a quit from the pause panel) is left after this long.
    private const int FramesAwayBeforeReturning = 300;

    // Pauses come now and then and last a few seconds at most, so most frames play the game.
    private const double PauseChance = 1.0 / 900;
    private const double FocusLossChance = 1.0 / 4000;
    private const int LongestPause = 120;

    private readonly double _minutes;
    private readonly int _seed;
    private readonly float _frameTime;
    private readonly int? _frameLimit;
    private readonly string _dataDir;
    private readonly string _sceneName;
    private readonly TextWriter _stderr;
    private readonly Random _random;
    private readonly ManualWallClock _clock = new(DateTime.Now);
    private readonly HashSet<string> _held = [];
    private readonly ErrorSink _errors = new();

    private long _frames;
    private long _framesInScene;
    private int _restarts;
    private int _sceneLoads;
    private GameHost? _host;
    private GameLog? _log;
    private IDisposable? _platform;
    private DeviceScriptSink? _sink;
    private List<string> _elements = [];
    private Scene? _elementsScene;
    private int _framesAway;
    private int _framesPaused;
    private bool _escapeDown;
    private (Vector3 Min, Vector3 Max)? _flat;
    private Vector3 _reachedMin = new(float.MaxValue);
    private Vector3 _reachedMax = new(float.MinValue);

    public SoakRun(double minutes, int seed, float frameTime, int? frameLimit, string dataDir, string? sceneName, TextWriter stderr)
    {
        _minutes = minutes;
        _seed = seed;
        _frameTime = frameTime;
        _frameLimit = frameLimit;
        _dataDir = dataDir;
        _sceneName = sceneName ?? GameContent.GameSceneName;
        _stderr = stderr;
        _random = new Random(seed);
    }

    /// <summary>The game's content, read once for every new host.</summary>
    public required Mousehold.Game.ContentRecords.GameData Data { get; init; }

    /// <summary>Installs the platform's services (ads, analytics) on each new host; what it returns is disposed with the host.</summary>
    public Func<GameHost, IDisposable?>? Platform { get; init; }

    /// <summary>A stop signal ends the soak early, as a pass so far.</summary>
    public ShutdownSignals? Signals { get; init; }

    /// <summary>Runs the soak; 0 when nothing went wrong, 1 with the failure on standard error.</summary>
    public int Run()
    {
        _stderr.WriteLine($"Soak: {_minutes.ToString(CultureInfo.InvariantCulture)} minutes of random input on scene '{_sceneName}', seed {_seed}, data in '{_dataDir}'.");
        var wall = Stopwatch.StartNew();
        var nextReport = TimeSpan.FromSeconds(10);
        long settledMemory = 0;
        string? failure = null;
        try
        {
            Start(_sceneName);
            while (wall.Elapsed.TotalMinutes < _minutes && (_frameLimit is not { } limit || _frames < limit) && Signals?.Received is null)
            {
                failure = Frame();
                if (failure is not null)
                    break;
                if (_frames == 3600)
                    settledMemory = GC.GetTotalMemory(forceFullCollection: true);
                if (wall.Elapsed >= nextReport)
                {
                    nextReport += TimeSpan.FromSeconds(10);
                    _stderr.WriteLine($"Soak: {_frames} frames ({Share()} running in '{_sceneName}'), {_sceneLoads} scene loads, {_restarts} restarts, {Megabytes(GC.GetTotalMemory(false))} managed.");
                }
            }
        }
        catch (Exception e)
        {
            failure = $"exception: {e}";
        }
        finally
        {
            try
            {
                Stop();
            }
            catch (Exception e)
            {
                failure ??= $"exception while shutting down: {e}";
            }
        }
        failure ??= _errors.First;

        var memory = GC.GetTotalMemory(forceFullCollection: true);
        if (failure is not null)
        {
            _stderr.WriteLine($"Soak failed at frame {_frames} (seed {_seed}): {failure}");
            _stderr.WriteLine($"Replay: --soak {Math.Max(_minutes, 600).ToString(CultureInfo.InvariantCulture)} --seed {_seed} --frames {_frames} (the log is in '{_dataDir}').");
            return GameLauncher.ExitCrash;
        }
        if (Signals?.Received is { } signal)
            _stderr.WriteLine($"Soak stopped early on {signal}.");
        _stderr.WriteLine($"Soak passed: {_frames} frames ({_frames * _frameTime / 60f:F1} minutes of game time, {Share()} running in '{_sceneName}') in {wall.Elapsed.TotalMinutes:F1} minutes, " +
            $"{_sceneLoads} scene loads, {_restarts} restarts, the mouse over x {_reachedMin.X:F1}..{_reachedMax.X:F1}, z {_reachedMin.Z:F1}..{_reachedMax.Z:F1}, " +
            $"y up to {_reachedMax.Y:F1} in the flat {_flat?.Min}..{_flat?.Max}, live managed memory {Megabytes(settledMemory)} after the first minute of game time and {Megabytes(memory)} at the end.");
        return GameLauncher.ExitOk;
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) + " MB";

    private string Share() => (_frames == 0 ? 0 : 100.0 * _framesInScene / _frames).ToString("F0", CultureInfo.InvariantCulture) + " %";

    private void Start(string sceneName)
    {
        _log = new GameLog(_clock);
        _log.AddSink(_errors);
        _log.AddSink(new FileLogSink(Path.Combine(_dataDir, FileLogSink.FolderName), _clock));
        _log.Info(GameLauncher.VersionLine);
        var builder = new GameHostBuilder
        {
            Data = Data,
            Log = _log,
            Store = new JsonFileKeyValueStore(Path.Combine(_dataDir, "store.json"), _log),
            Seed = unchecked(_seed + _restarts),
            Clock = _clock,
            Platform = h => _platform = Platform?.Invoke(h),
            Configure = h => h.Scenes.SceneLoaded += _ => _sceneLoads++,
        };
        var host = builder.Build();
        var index = host.Scenes.IndexOf(sceneName);
        builder.Load(host, index < 0 ? GameContent.GameSceneIndex : index);
        _sink = new DeviceScriptSink(host, host.GetSystem<UiEventSystem>()!);
        _host = host;
        _held.Clear();
        _flat = null;
    }

    private void Stop()
    {
        _host?.Shutdown();
        _host = null;
        _platform?.Dispose();
        _platform = null;
        _log?.Dispose();
        _log = null;
    }

    private string? Frame()
    {
        var host = _host!;
        for (var i = _random.Next(3); i > 0; i--)
            RandomInput(host);
        Pauses(host);
        host.RunFrame(_frameTime);
        _clock.Advance(TimeSpan.FromSeconds(_frameTime));
        _frames++;

        if (_errors.First is { } error)
            return error;
        if (_frames % 10 == 0 && Check(host) is { } problem)
            return problem;

        if (host.QuitRequested)
        {
            // The player quit from the menu and starts the game again: same data folder, a fresh process.
            Stop();
            _restarts++;
            Start(GameContent.MenuSceneName);
            return null;
        }
        if (host.ActiveScene.Name == _sceneName && host.Time.TimeScale > 0f)
            _framesInScene++;
        _framesAway = host.ActiveScene.Name == _sceneName ? 0 : _framesAway + 1;
        if (_framesAway > FramesAwayBeforeReturning)
        {
            _framesAway = 0;
            host.Time.TimeScale = 1f;
            host.Scenes.LoadNow(host.Scenes.IndexOf(_sceneName));
        }
        return null;
    }

    private void RandomInput(GameHost host)
    {
        // Input is thinner while the game stands still, so the pause panel is not left at once through a
        // random press of its menu button, and most frames go to the game itself; the menu gets enough to
        // find its buttons now and then, the one that quits among them.
        var chance = host.ActiveScene.Name != _sceneName ? 0.05 : host.Time.TimeScale > 0f ? 0.2 : 0.01;
        if (_random.NextDouble() > chance)
            return;
        string line;
        switch (_random.Next(13))
        {
            case 0 or 1 or 2:
                line = Toggle("key", Keys[_random.Next(Keys.Length)]);
                break;
            case 3:
                line = $"mouse move {_random.Next(-20, 1300)} {_random.Next(-20, 740)}";
                break;
            case 4:
                line = Toggle("mouse", MouseButtons[_random.Next(MouseButtons.Length)]);
                break;
            case 5:
                line = Toggle("pad", PadButtons[_random.Next(PadButtons.Length)]);
                break;
            case 6:
                line = $"pad stick {(_random.Next(2) == 0 ? "left" : "right")} {Axis()} {Axis()}";
                break;
            case 7 or 8:
                if (Elements(host) is not { Count: > 0 } elements)
                    return;
                line = Toggle("ui", elements[_random.Next(elements.Count)]);
                break;
            case 9 or 10:
                // Long walks in one direction find the walls and corners.
                line = _random.Next(4) == 0 ? "stick 0 0" : $"stick {Axis()} {Axis()}";
                break;
            case 11:
                line = _random.Next(3) == 0 ? "look 0 0" : $"look {Axis()} {Axis()}";
                break;
            default:
                line = Toggle("key", Keys[_random.Next(Keys.Length)]);
                break;
        }
        Apply(line);
    }

    // Escape toggles the pause panel, the window's focus comes and goes, and a pause that has lasted long
    // enough is ended the way a player ends it.
    private void Pauses(GameHost host)
    {
        _framesPaused = host.Time.TimeScale == 0f ? _framesPaused + 1 : 0;
        if (_escapeDown)
        {
            _escapeDown = false;
            Apply("key up escape");
        }
        else if (_framesPaused == LongestPause)
        {
            // Hands off everything first: a held Start button would swallow the Escape press.
            foreach (var held in _held.ToList())
                Apply(Toggle(held[..held.IndexOf(' ')], held[(held.IndexOf(' ') + 1)..]));
        }
        else if (_random.NextDouble() < PauseChance || _framesPaused > LongestPause)
        {
            _escapeDown = true;
            _framesPaused = 0;
            Apply("key down escape");
        }
        if (_random.NextDouble() < FocusLossChance || (!host.HasFocus && _random.NextDouble() < 0.02))
            host.SetFocus(!host.HasFocus);
    }

    private void Apply(string line)
    {
        try
        {
            _sink!.Apply(InputScript.ParseCommand(line, "soak"));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // An element this scene does not have or has just hidden: a finger would miss it too.
        }
    }

    private string Toggle(string verb, string name)
    {
        var key = verb + " " + name;
        var down = _held.Add(key);
        if (!down)
            _held.Remove(key);
        return $"{verb} {(down ? "down" : "up")} {name}";
    }

    private string Axis() => (_random.NextDouble() * 2.0 - 1.0).ToString("0.###", CultureInfo.InvariantCulture);

    // The scene's pressable elements by object name, found again whenever the scene changes.
    private List<string>? Elements(GameHost host)
    {
        var scene = host.ActiveScene;
        if (!ReferenceEquals(scene, _elementsScene) || _frames % 120 == 0)
        {
            _elementsScene = scene;
            _elements = scene.FindObjectsOfType<Component>()
                .Where(c => c is Button or OnScreenControl or Slider)
                .Select(c => c.GameObject.Name)
                .Distinct()
                .ToList();
        }
        return _elements;
    }

    private string? Check(GameHost host)
    {
        var scene = host.ActiveScene;
        foreach (var go in scene.AllObjects())
        {
            var position = go.Transform.Position;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
                return $"'{go.Name}' stands at {position}";
        }
        foreach (var meter in scene.FindObjectsOfType<NeedsSliderScript>())
        {
            if (meter.slider is not null && !float.IsFinite(meter.GetValue()))
                return $"the meter '{meter.GameObject.Name}' reads {meter.GetValue()}";
        }
        if (scene.FindObjectOfType<PlayerController>() is not { } player)
            return null;
        if (!float.IsFinite(player.playerVelocity.Y))
            return $"the mouse falls at {player.playerVelocity.Y}";

        // The flat is the box around every solid of the scene: its floor, walls and ceiling.
        _flat ??= FlatBounds(scene);
        if (_flat is { } flat)
        {
            var at = player.Transform.Position;
            _reachedMin = Vector3.Min(_reachedMin, at);
            _reachedMax = Vector3.Max(_reachedMax, at);
            if (at.X < flat.Min.X || at.Z < flat.Min.Z || at.X > flat.Max.X || at.Z > flat.Max.Z || at.Y < flat.Min.Y - 0.5f || at.Y > flat.Max.Y + 0.5f)
                return $"the mouse left the flat: it stands at {at}, outside {flat.Min}..{flat.Max}";
        }
        return null;
    }

    private static (Vector3 Min, Vector3 Max)? FlatBounds(Scene scene)
    {
        (Vector3 Min, Vector3 Max)? box = null;
        foreach (var collider in scene.Physics.Colliders)
        {
            if (!collider.IsStatic || collider.IsTrigger)
                continue;
            var (min, max) = collider.WorldBounds;
            box = box is { } b ? (Vector3.Min(b.Min, min), Vector3.Max(b.Max, max)) : (min, max);
        }
        return box;
    }

    /// <summary>Remembers the first error-level line of the log.</summary>
    private sealed class ErrorSink : ILogSink
    {
        private string? _first;

        public string? First => Volatile.Read(ref _first);

        public void Write(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
                Interlocked.CompareExchange(ref _first, "error in the log: " + entry.Message, null);
        }
    }
}
