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
            // Every content file is read and checked before anything is built: a broken one stops here.
            var contentFolder = Path.GetFullPath(options.ContentDir ?? GameData.DefaultFolder);
            log.Info($"Content: '{contentFolder}'.");
            data = GameData.Load(contentFolder);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        try
        {
            var seed = options.Seed ?? Environment.TickCount;
            var builder = new GameHostBuilder
            {
                // The window's test room joins only when asked for, and last, so the game's own scene list
                // (and the scene after the game's) stays as it is.
                Scenes = options.Scene == ShowcaseScene.Name
                    ? [.. GameContent.Scenes, ShowcaseScene.Definition]
                    : GameContent.Scenes,
                Data = data,
                Log = log,
                Store = new JsonFileKeyValueStore(Path.Combine(dataDir, "store.json"), log),
                Seed = seed,
                Clock = clock,
                Platform = h => analytics = PlatformSetup.Install(h, platform, dataDir),
                Systems = recorder is null ? [] : [recorder],
            };
            host = builder.Build();

            if (!TryResolveScene(host, options.Scene, out var firstScene, out var sceneError))
            {
                stderr.WriteLine($"error: {sceneError}");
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
            host.FrameEnded += h =>
            {
                if (signals.Received is null || h.QuitRequested)
                    return;
                NoteSignal();
                h.Quit();
            };
            log.Info($"Mousehold starting: scene '{host.Scenes.BuildList[firstScene].Name}', seed {seed}, data in '{dataDir}'.");
            if (options.FrameTimeGiven && options.FrameTime > host.Time.MaximumDeltaTime)
                log.Info($"--frame-time {options.FrameTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is longer than the longest frame the game steps; each frame advances game time by {host.Time.MaximumDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
            builder.Load(host, firstScene);
            IReadOnlyList<GameObject> crowd = [];
            if (options.Crowd)
            {
                if (host.ActiveScene.Name != GameContent.GameSceneName)
                {
                    stderr.WriteLine("error: --crowd fills the game scene; add --scene Game");
                    return ExitUsage;
                }
                crowd = Mousehold.Game.Diagnostics.BenchCrowd.Fill(host.ActiveScene, 100, 300);
            }

            var ui = host.GetSystem<UiEventSystem>()!;
            var sink = new DeviceScriptSink(host, ui);
            var exit = options.Headless
                ? RunHeadless(host, sink, script, options, dumpOutput, new StoppableReader(stdin, signals.Token), stdout)
                : RunWindow(host, sink, script, options, dataDir, log, dumpOutput, stderr, crowd, windowIcons!);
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
            platform = null!;
            return false;
        }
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
        return false;
    }

    private static int RunHeadless(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, DumpOutput? dump, TextReader stdin, TextWriter stdout)
    {
        var sections = GameContent.DumpSections;
        var runner = new HeadlessRunner(host, sink, sections) { FrameTime = options.FrameTime };
        if (options.ControlStdio)
        {
            new ControlSession(runner, sink).Run(stdin, stdout);
            return ExitOk;
        }

        runner.Run(options.Frames ?? DefaultHeadlessFrames, script, dump, options.DumpEvery);
        dump?.WriteLine(runner.Dump());
        return ExitOk;
    }

    private static int RunWindow(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, string dataDir, GameLog log, DumpOutput? dump, TextWriter stderr,
        IReadOnlyList<GameObject> crowd, Task<IReadOnlyList<Engine.Imaging.RgbaImage>> icons)
    {
        var runner = new DesktopRunner(host, new DesktopRunOptions
        {
            Window = new WindowSettings
            {
                TargetFps = options.Fps, Width = options.WindowSize.Width, Height = options.WindowSize.Height,
                Icons = icons.Result,
            },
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
        runner.Run(script, sink);
        dump?.WriteLine(DumpWriter.ToJson(host, sections, includeObjects: true));
        return ExitOk;
    }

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

    internal static bool TryResolveScene(GameHost host, string? requested, out int index, out string error)
    {
        error = string.Empty;
        index = 0;
        if (requested is null) return true;
        if (int.TryParse(requested, NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            if (index < host.Scenes.BuildList.Count) return true;
        }
        else
        {
            index = host.Scenes.IndexOf(requested);
            if (index >= 0) return true;
        }
        var names = string.Join(", ", host.Scenes.BuildList.Select((s, i) => $"{i} {s.Name}"));
        error = $"unknown scene '{requested}'; the scenes are: {names}, and {ShowcaseScene.Name} (the window's test room, by name)";
        return false;
    }
}
