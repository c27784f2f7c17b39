using System.Globalization;
using Mousehold.Desktop;
using Mousehold.Engine;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Content;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Services;
using Mousehold.Engine.UI;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Showcase;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold;

/// <summary>Builds the game from the command line's options and runs it headless or in a window.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    /// <summary>
    /// Covers more than a mistyped option: broken content, a display that cannot be opened and a
    /// dump that failed during the run end with this code too.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>Headless runs without --frames stop after this many frames (ten seconds at 60 per second).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>What --version prints and every log begins with.</summary>
    public static string VersionLine =>
        $"Mousehold {BuildVersion.Current}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}";

    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        // The synthesised sounds take as long as reading the content: made beside it, not after it.
        GameContent.PrepareAssetsInBackground();
        // Everything the command line names is checked before the game starts, so a mistake costs no run.
        if (!TryReadScript(options.ScriptPath, out var script, out var problem)
            || !DumpOutput.TryOpen(options.DumpPath, stdout, out var dump, out problem))
        {
            stderr.WriteLine($"error: {problem}");
            return ExitUsage;
        }
        using var dumpOutput = dump;
        foreach (var (option, path) in new[] { ("--screenshot", options.ScreenshotPath), ("--record-audio", options.RecordAudioPath) })
        {
            if (path is not null && OutputPaths.Problem(option, path) is { } pathProblem)
            {
                stderr.WriteLine($"error: {pathProblem}");
                return ExitUsage;
            }
        }
        if (options.SoakMinutes is { } soakMinutes)
            return Soak(options, soakMinutes, stderr);
        // Every content file is read and checked before anything is built, on a worker while this thread
        // checks the display (which loads the OpenGL driver); a broken file stops the run below, as before.
        var contentRead = Task.Run(() => ReadContent(options.ContentDir));
        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            stderr.WriteLine($"error: {displayProblem}");
            return ExitUsage;
        }
        // The window's icon is drawn while the content and the first scene load, off the way to the first frame.
        var windowIcons = options.Headless ? null : Task.Run(() => AppIcon.DrawAll(AppIcon.WindowSizes));

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
            if ((File.Exists(dataDir) ? dataDir : OutputPaths.FileAmongFolders(dataDir)) is { } file)
            {
                stderr.WriteLine($"error: cannot use the data folder '{dataDir}': '{file}' is a file, not a folder");
                return ExitUsage;
            }
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            stderr.WriteLine($"error: cannot use the data folder: {e.Message}");
            return ExitUsage;
        }

        AudioRecorder? recorder = null;
        if (options.RecordAudioPath is { } wav)
        {
            try
            {
                recorder = new AudioRecorder(new FileStream(wav, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"error: --record-audio cannot write '{wav}': {e.Message}");
                return ExitUsage;
            }
        }
        using var recording = recorder;

        if (!TryLoadPlatform(options, dataDir, stderr, out var platform)) return ExitUsage;

        var clock = new SystemWallClock();
        using var log = new GameLog(clock);
        log.AddSink(new StderrLogSink(stderr));
        try
        {
            log.AddSink(new FileLogSink(Path.Combine(dataDir, FileLogSink.FolderName), clock));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: no log file in '{dataDir}': {e.Message}");
        }
        // The first line of every log says which build wrote it.
        log.Info(VersionLine);

        using var signals = new ShutdownSignals();
        GameHost? host = null;
        IDisposable? analytics = null;
        GameData data;
        try
        {
            var (contentFolder, read, contentProblem) = contentRead.GetAwaiter().GetResult();
            log.Info($"Content: '{contentFolder}'.");
            if (contentProblem is not null)
                throw contentProblem;
            data = read!;
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        try
        {
            var seed = options.Seed ?? Environment.TickCount;
            // The window's test room joins only when asked for, and last, so the game's own scene list
            // (and the scene after the game's) stays as it is.
            IReadOnlyList<SceneDefinition> scenes = options.Scene == ShowcaseScene.Name
                ? [.. GameContent.Scenes, ShowcaseScene.Definition]
                : GameContent.Scenes;
            var store = new JsonFileKeyValueStore(Path.Combine(dataDir, "store.json"), log);
            // The game's walkable grids, shared with the window's warm-up host (see RunWindow).
            var layouts = new Engine.Navigation.NavigationLayoutCache();
            var builder = new GameHostBuilder
            {
                NavigationLayouts = layouts,
                Scenes = scenes,
                Data = data,
                Log = log,
                Store = store,
                Seed = seed,
                Clock = clock,
                Platform = h => analytics = PlatformSetup.Install(h, platform, dataDir),
                Systems = recorder is null ? [] : [recorder],
            };

            if (!TryResolveScene(scenes, options.Scene, out var firstScene, out var sceneError))
            {
                stderr.WriteLine($"error: {sceneError}");
                return ExitUsage;
            }
            if (options.Crowd && scenes[firstScene].Name != GameContent.GameSceneName)
            {
                stderr.WriteLine("error: --crowd fills the game scene; add --scene Game");
                return ExitUsage;
            }
            // A signal is only noted where it lands; here, between frames, it becomes the ordinary quit.
            var signalLogged = false;
            void NoteSignal()
            {
                if (signals.Received is not { } signal || signalLogged)
                    return;
                signalLogged = true;
                log.Info($"Stopping on {signal}: shutting down as when the window closes.");
            }
            log.Info($"Mousehold starting: scene '{scenes[firstScene].Name}', seed {seed}, data in '{dataDir}'.");
            IReadOnlyList<GameObject> crowd = [];
            void BuildGame()
            {
                var built = host = builder.Build();
                built.FrameEnded += h =>
                {
                    if (signals.Received is null || h.QuitRequested)
                        return;
                    NoteSignal();
                    h.Quit();
                };
                if (options.FrameTimeGiven && options.FrameTime > built.Time.MaximumDeltaTime)
                    log.Info($"--frame-time {options.FrameTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is longer than the longest frame the game steps; each frame advances game time by {built.Time.MaximumDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
                builder.Load(built, firstScene);
                if (options.Crowd)
                    crowd = Mousehold.Game.Diagnostics.BenchCrowd.Fill(built.ActiveScene, 100, 300);
                // Only a run that draws paints the flat's textures: on workers, while the window opens.
                if (!options.Headless)
                    GameContent.PaintTexturesInBackground(built);
            }

            // In a window the game is built on a worker while this thread opens the window; the game's thread
            // is this one again once both are done, until the window's first frame takes it. The bench opens
            // its own windows.
            WindowStart? window = null;
            if (options.Headless || options.BenchFrames is not null)
                BuildGame();
            else
            {
                try
                {
                    window = WindowStart.Open(WindowSettingsOf(options, windowIcons!), store, restorePlacement: !options.WindowSizeGiven, log.Info, BuildGame);
                }
                finally
                {
                    host?.TakeGameThread();
                }
            }
            using var openWindow = window;
            var game = host ?? throw new InvalidOperationException("The game was built without a host.");

            var ui = game.GetSystem<UiEventSystem>()!;
            var sink = new DeviceScriptSink(game, ui);
            var exit = options.Headless
                ? RunHeadless(game, sink, script, options, dumpOutput, new StoppableReader(stdin, signals.Token), stdout)
                : RunWindow(game, sink, script, options, dataDir, log, dumpOutput, stderr, crowd, windowIcons!, window, () => StartWarmUp(data, layouts, log));
            NoteSignal();
            dumpOutput?.Dispose();
            if (dumpOutput?.Failure is { } dumpFailure)
            {
                stderr.WriteLine($"error: {dumpFailure}");
                return ExitUsage;
            }
            // A recording that could not be written ended the run (the quit steps ran, the store is saved).
            recording?.Dispose();
            if (recording?.Failure is { } recordFailure)
            {
                stderr.WriteLine($"error: --record-audio: could not write to '{options.RecordAudioPath}': {recordFailure}");
                return ExitUsage;
            }
            return exit;
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        catch (DisplayUnavailableException e)
        {
            // The display passed the first check but the window still could not open (no OpenGL, or the
            // server went away in between): a problem of the machine, said as such, not a crash.
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e)
        {
            log.Error($"Crash: {e.GetType().Name}: {e.Message}");
            ReportCrash(e, dataDir, log, stderr);
            return ExitCrash;
        }
        finally
        {
            try
            {
                host?.Shutdown();
                analytics?.Dispose();
            }
            catch (Exception e)
            {
                stderr.WriteLine($"error while shutting down: {e.Message}");
            }
        }
    }

    // The folder is named in the log before any problem with it is reported.
    private static (string Folder, GameData? Data, ContentException? Problem) ReadContent(string? contentDir)
    {
        var folder = Path.GetFullPath(contentDir ?? GameData.DefaultFolder);
        try
        {
            return (folder, GameData.Load(folder), null);
        }
        catch (ContentException e)
        {
            return (folder, null, e);
        }
    }

    // The ad and analytics settings beside the game and in the data folder, then the command line's overrides.
    private static bool TryLoadPlatform(AppOptions options, string dataDir, TextWriter stderr, out PlatformSettings platform)
    {
        try
        {
            platform = PlatformSettings.Load([AppContext.BaseDirectory, dataDir], Environment.GetEnvironmentVariable);
        }
        catch (PlatformSettingsException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            // Only satisfies the out parameter; both callers return on false without reading it.
            platform = null!;
            return false;
        }
        // Applied to the loaded settings last, so the command line wins, and only in memory.
        // NoAnalytics can switch analytics off but not on: when it is false, the loaded value
        // stays.
        if (options.AdFill is { } fill) platform = platform with { AdFill = fill };
        if (options.NoAnalytics) platform = platform with { AnalyticsEnabled = false };
        return true;
    }

    private static int Soak(AppOptions options, double minutes, TextWriter stderr)
    {
        // A soak never touches the player's own saves: it gets a fresh folder unless it is given one.
        var dataDir = options.DataDir is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : Path.Combine(Path.GetTempPath(), "mousehold-soak-" + Guid.NewGuid().ToString("N")[..8]);
        if ((File.Exists(dataDir) ? dataDir : OutputPaths.FileAmongFolders(dataDir)) is { } file)
        {
            stderr.WriteLine($"error: cannot use the data folder '{dataDir}': '{file}' is a file, not a folder");
            return ExitUsage;
        }
        Directory.CreateDirectory(dataDir);
        var scene = options.Scene;
        if (scene is not null && GameContent.Scenes.All(s => s.Name != scene))
        {
            stderr.WriteLine($"error: --soak: unknown scene '{scene}'; give a scene by name: {string.Join(", ", GameContent.Scenes.Select(s => s.Name))}");
            return ExitUsage;
        }
        GameData data;
        try
        {
            data = GameData.Load(options.ContentDir ?? GameData.DefaultFolder);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        if (!TryLoadPlatform(options, dataDir, stderr, out var platform)) return ExitUsage;
        using var signals = new ShutdownSignals();
        var exit = new SoakRun(minutes, options.Seed ?? Environment.TickCount, options.FrameTime, options.Frames, dataDir, scene, stderr)
        {
            Data = data,
            // The same platform as a game run: ads and analytics are part of what is soaked.
            Platform = host => PlatformSetup.Install(host, platform, dataDir),
            Signals = signals,
        }.Run();
        if (exit == ExitOk && options.DataDir is null)
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return exit;
    }

    /// <summary>
    /// Used by Run's last catch and by the lost-display callback. It catches every exception from
    /// writing the report, since a second error would hide the first; the fallback line then
    /// carries both messages.
    /// </summary>
    private static void ReportCrash(Exception e, string dataDir, GameLog log, TextWriter stderr)
    {
        try
        {
            var path = CrashReport.Write(e, Path.Combine(dataDir, FileLogSink.FolderName), log);
            stderr.WriteLine($"Mousehold stopped after an unexpected error. Details are in {path}");
        }
        catch (Exception writeFailure)
        {
            stderr.WriteLine($"Mousehold stopped after an unexpected error ({e.Message}); the crash report could not be written: {writeFailure.Message}");
        }
    }

    /// <summary>
    /// A null path succeeds with the empty script, so the runners need no null check. On failure
    /// the script is still the empty one and the problem names --script.
    /// </summary>
    private static bool TryReadScript(string? path, out InputScript script, out string problem)
    {
        script = InputScript.Empty;
        problem = "";
        if (path is null)
            return true;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "--script needs a file name";
            return false;
        }
        // Reading a folder as a file would fail with an access error that does not tell the user
        // what is wrong, so it is caught and worded here.
        if (Directory.Exists(path))
        {
            problem = $"--script: '{path}' is a folder; give a script file";
            return false;
        }
        try
        {
            script = InputScript.Parse(File.ReadAllText(path), path);
            return true;
        }
        catch (ScriptParseException e)
        {
            problem = $"--script: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--script: cannot read '{path}': {e.Message}";
        }
        // Reached only from the two catches, each of which has set the problem.
        return false;
    }

    /// <summary>
    /// Either serves a control session or plays a fixed number of frames. The session is given only
    /// the text streams: the script, the frame count and the dump are not passed to it.
    /// </summary>
    private static int RunHeadless(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, DumpOutput? dump, TextReader stdin, TextWriter stdout)
    {
        var sections = GameContent.DumpSections;
        var runner = new HeadlessRunner(host, sink, sections) { FrameTime = options.FrameTime };
        if (options.ControlStdio)
        {
            new ControlSession(runner, sink).Run(stdin, stdout);
            return ExitOk;
        }

        // With neither --frames nor --frame-time, 600 frames of 1/60 s make ten seconds of game
        // time. Changing the frame time changes the game time covered, not the number of frames.
        runner.Run(options.Frames ?? DefaultHeadlessFrames, script, dump, options.DumpEvery);
        dump?.WriteLine(runner.Dump());
        return ExitOk;
    }

    private static int RunWindow(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, string dataDir, GameLog log, DumpOutput? dump, TextWriter stderr,
        IReadOnlyList<GameObject> crowd, Task<IReadOnlyList<Engine.Imaging.RgbaImage>> icons, WindowStart? start, Action warmUp)
    {
        var runner = new DesktopRunner(host, new DesktopRunOptions
        {
            Window = WindowSettingsOf(options, icons),
            Frames = options.Frames ?? 0,
            RestorePlacement = !options.WindowSizeGiven,
            GamepadMappings = GamepadMappingsOf(dataDir, log),
            FixedFrameTime = options.FrameTimeGiven ? options.FrameTime : null,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
            // Xlib ends the process when the X server goes away; before it does, the game is saved and the
            // loss reported as a crash would be.
            DisplayLost = () =>
            {
                log.Error("The connection to the display was lost; saving and stopping.");
                try
                {
                    host.Shutdown();
                }
                finally
                {
                    ReportCrash(new IOException("The connection to the X display was lost while the window was open."), dataDir, log, stderr);
                }
            },
            Msaa = options.Msaa,
            RenderScale = options.RenderScale,
            // The crowd goes on and off in turns with the plain flat, so the bench compares the two under one load.
            BenchVariant = crowd.Count == 0 ? null : on =>
            {
                // A reload would bring back the plain flat and the bench would report it as the crowded one.
                Mousehold.Game.Diagnostics.BenchCrowd.EnsurePresent(crowd);
                foreach (var o in crowd)
                    o.SetActive(on);
            },
            BenchVariantName = "crowded (100 more pests, 300 lying food items)",
            Keys = WindowKeysOf(host),
            // F11's choice is kept like the settings screen's, for the next start.
            FullscreenKeyPressed = () =>
            {
                Mousehold.Game.Scripts.PlayerPreferences.SaveWindowMode(host);
                host.Store.Flush();
            },
            ReloadContent = () => GameContent.ReloadContent(host, options.ContentDir ?? GameData.DefaultFolder),
            FirstFrameShown = warmUp,
        }, message => log.Info(message));
        if (options.BenchFrames is { } benchFrames)
        {
            runner.Bench(benchFrames);
            return ExitOk;
        }
        // Dumps work in the window as in a headless run: every N frames without objects, then the final one.
        var sections = GameContent.DumpSections;
        var framesSeen = 0;
        if (dump is not null && options.DumpEvery > 0)
            host.FrameEnded += h =>
            {
                if (++framesSeen % options.DumpEvery == 0)
                    dump.WriteLine(DumpWriter.ToJson(h, sections, includeObjects: false));
            };
        if (start is null)
            runner.Run(script, sink);
        else
            runner.Run(script, sink, start);
        dump?.WriteLine(DumpWriter.ToJson(host, sections, includeObjects: true));
        return ExitOk;
    }

    /// <summary>
    /// Takes the way from the menu into the game and a reload once in a hidden host, on a thread of its own
    /// while the player looks at the menu, so the first "Play" and the first reload find their code compiled
    /// and the flat's walkable grid built (see <see cref="GameWarmUp"/>). A failure costs nothing but the warm-up.
    /// </summary>
    private static void StartWarmUp(GameData data, Engine.Navigation.NavigationLayoutCache layouts, GameLog log)
    {
        var thread = new Thread(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                var loads = GameWarmUp.Run(data, layouts);
                log.Info($"Warm-up: the way into the game and a reload taken in a hidden host ({loads} scene loads, {clock.ElapsedMilliseconds} ms).");
            }
            catch (Exception e)
            {
                log.Info($"Warm-up stopped ({e.GetType().Name}: {e.Message}); the game is not affected.");
            }
        })
        {
            Name = "Mousehold warm-up",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static WindowSettings WindowSettingsOf(AppOptions options, Task<IReadOnlyList<Engine.Imaging.RgbaImage>> icons) => new()
    {
        TargetFps = options.Fps, Width = options.WindowSize.Width, Height = options.WindowSize.Height,
        Icons = icons.Result,
    };

    // Pads the built-in list does not know: gamecontrollerdb.txt in the data folder, then SDL_GAMECONTROLLERCONFIG.
    private static Engine.Input.GamepadMappings GamepadMappingsOf(string dataDir, GameLog log)
    {
        string? file = null;
        var path = Path.Combine(dataDir, Engine.Input.GamepadMappings.FileName);
        try
        {
            if (File.Exists(path))
                file = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Input: cannot read '{path}': {e.Message}");
        }
        return Engine.Input.GamepadMappings.Gather(file, Environment.GetEnvironmentVariable(Engine.Input.GamepadMappings.Variable));
    }

    // The window map of the game's input asset, enabled for the whole run.
    private static WindowKeys WindowKeysOf(GameHost host)
    {
        var asset = GameData.Of(host).InputAsset.Copy(host.Input);
        var map = asset.FindActionMap(WindowControls.MapName, throwIfNotFound: true)!;
        map.Enable();
        return new WindowKeys(
            map.FindAction(WindowControls.DebugViewAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.FullscreenAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.ScreenshotAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.ReloadContentAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.FrameRateAction));
    }

    internal static bool TryResolveScene(IReadOnlyList<SceneDefinition> scenes, string? requested, out int index, out string error)
    {
        error = string.Empty;
        index = 0;
        if (requested is null) return true;
        if (int.TryParse(requested, NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            if (index < scenes.Count) return true;
        }
        else
        {
            index = scenes.ToList().FindIndex(s => s.Name == requested);
            if (index >= 0) return true;
        }
        var names = string.Join(", ", scenes.Select((s, i) => $"{i} {s.Name}"));
        error = $"unknown scene '{requested}'; the scenes are: {names}, and {ShowcaseScene.Name} (the window's test room, by name)";
        return false;
    }
}
