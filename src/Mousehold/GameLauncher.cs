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
using Mousehold.Game.Content;
using Mousehold.Game.Data;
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

    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        InputScript script;
        try
        {
            script = options.ScriptPath is null ? InputScript.Empty : InputScript.Parse(File.ReadAllText(options.ScriptPath), options.ScriptPath);
        }
        catch (ScriptParseException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        catch (IOException e)
        {
            stderr.WriteLine($"error: cannot read script '{options.ScriptPath}': {e.Message}");
            return ExitUsage;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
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

        PlatformSettings platform;
        try
        {
            platform = PlatformSettings.Load([AppContext.BaseDirectory, dataDir], Environment.GetEnvironmentVariable);
        }
        catch (PlatformSettingsException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        if (options.AdFill is { } fill) platform = platform with { AdFill = fill };
        if (options.NoAnalytics) platform = platform with { AnalyticsEnabled = false };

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

        GameHost? host = null;
        IDisposable? analytics = null;
        GameData data;
        try
        {
            // Every content file is read and checked before anything is built: a broken one stops here.
            data = GameData.Load(options.ContentDir ?? GameData.DefaultFolder);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        try
        {
            var store = new JsonFileKeyValueStore(Path.Combine(dataDir, "store.json"), log);
            var seed = options.Seed ?? Environment.TickCount;
            host = new GameHost(new GameHostOptions
            {
                // The window's test room joins only when asked for, and last, so the game's own scene list
                // (and the scene after the game's) stays as it is.
                Scenes = options.Scene == ShowcaseScene.Name
                    ? [.. GameContent.Scenes, ShowcaseScene.Definition]
                    : GameContent.Scenes,
                Log = log,
                Store = store,
                Seed = seed,
                Clock = clock,
                Services = Services(data),
            });
            GameContent.ConfigureHost(host);
            // Before the interface, so an advert shown in a frame is painted in that frame.
            analytics = PlatformSetup.Install(host, platform, dataDir);
            if (recorder is not null) host.AddSystem(recorder);

            if (!TryResolveScene(host, options.Scene, out var firstScene, out var sceneError))
            {
                stderr.WriteLine($"error: {sceneError}");
                return ExitUsage;
            }
            log.Info($"Mousehold starting: scene '{host.Scenes.BuildList[firstScene].Name}', seed {seed}, data in '{dataDir}'.");
            if (options.FrameTimeGiven && options.FrameTime > host.Time.MaximumDeltaTime)
                log.Info($"--frame-time {options.FrameTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is longer than the longest frame the game steps; each frame advances game time by {host.Time.MaximumDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
            host.Scenes.LoadNow(firstScene);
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

            var ui = UiEventSystem.Install(host);
            var sink = new DeviceScriptSink(host, ui);
            return options.Headless
                ? RunHeadless(host, sink, script, options, stdout, stdin)
                : RunWindow(host, sink, script, options, dataDir, log, stdout, stderr, crowd);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e)
        {
            log.Error($"Crash: {e.GetType().Name}: {e.Message}");
            try
            {
                var path = CrashReport.Write(e, Path.Combine(dataDir, FileLogSink.FolderName), log);
                stderr.WriteLine($"Mousehold stopped after an unexpected error. Details are in {path}");
            }
            catch (Exception writeFailure)
            {
                stderr.WriteLine($"Mousehold stopped after an unexpected error ({e.Message}); the crash report could not be written: {writeFailure.Message}");
            }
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

    private static int RunHeadless(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, TextWriter stdout, TextReader stdin)
    {
        var sections = GameContent.DumpSections;
        var runner = new HeadlessRunner(host, sink, sections) { FrameTime = options.FrameTime };
        if (options.ControlStdio)
        {
            new ControlSession(runner, sink).Run(stdin, stdout);
            return ExitOk;
        }

        using var dumpTarget = OpenDump(options.DumpPath, stdout);
        runner.Run(options.Frames ?? DefaultHeadlessFrames, script, dumpTarget, options.DumpEvery);
        dumpTarget?.WriteLine(runner.Dump());
        return ExitOk;
    }

    private static int RunWindow(GameHost host, DeviceScriptSink sink, InputScript script, AppOptions options, string dataDir, GameLog log, TextWriter stdout, TextWriter stderr,
        IReadOnlyList<GameObject> crowd)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            stderr.WriteLine($"error: {problem}");
            return ExitUsage;
        }
        var runner = new DesktopRunner(host, new DesktopRunOptions
        {
            Window = new WindowSettings { TargetFps = options.Fps, Width = options.WindowSize.Width, Height = options.WindowSize.Height },
            Frames = options.Frames ?? 0,
            FixedFrameTime = options.FrameTimeGiven ? options.FrameTime : null,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
            Msaa = options.Msaa,
            RenderScale = options.RenderScale,
            // The crowd goes on and off in turns with the plain flat, so the bench compares the two under one load.
            BenchVariant = crowd.Count == 0 ? null : on =>
            {
                foreach (var o in crowd)
                    if (!o.IsDestroyed) o.SetActive(on);
            },
            BenchVariantName = "crowded (100 more pests, 300 lying food items)",
            Keys = WindowKeysOf(host),
            ReloadContent = () => GameContent.ReloadContent(host, options.ContentDir ?? GameData.DefaultFolder),
        }, message => log.Info(message));
        if (options.BenchFrames is { } benchFrames)
        {
            runner.Bench(benchFrames);
            return ExitOk;
        }
        // Dumps work in the window as in a headless run: every N frames without objects, then the final one.
        using var dumpTarget = OpenDump(options.DumpPath, stdout);
        var sections = GameContent.DumpSections;
        var framesSeen = 0;
        if (dumpTarget is not null && options.DumpEvery > 0)
            host.FrameEnded += h =>
            {
                if (++framesSeen % options.DumpEvery == 0)
                    dumpTarget.WriteLine(DumpWriter.ToJson(h, sections, includeObjects: false));
            };
        runner.Run(script, sink);
        dumpTarget?.WriteLine(DumpWriter.ToJson(host, sections, includeObjects: true));
        return ExitOk;
    }

    // The window map of the game's input asset, enabled for the whole run.
    private static WindowKeys WindowKeysOf(GameHost host)
    {
        var asset = Engine.Input.InputActionAsset.FromJson(GameData.Of(host).InputAssetJson, host.Input);
        var map = asset.FindActionMap(WindowControls.MapName, throwIfNotFound: true)!;
        map.Enable();
        return new WindowKeys(
            map.FindAction(WindowControls.DebugViewAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.FullscreenAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.ScreenshotAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.ReloadContentAction, throwIfNotFound: true)!,
            map.FindAction(WindowControls.FrameRateAction));
    }

    // What this platform has: the game's data; ads and analytics join here.
    private static ServiceRegistry Services(GameData data)
    {
        var services = new ServiceRegistry();
        services.Register(data);
        return services;
    }

    private static TextWriter? OpenDump(string? path, TextWriter stdout)
    {
        if (path is null) return null;
        if (path == "-") return new NonClosingWriter(stdout);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new StreamWriter(full);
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

    /// <summary>Lets a dump go to standard output without closing it.</summary>
    private sealed class NonClosingWriter(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void Write(string? value) => inner.Write(value);
        public override void WriteLine(string? value) => inner.WriteLine(value);
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) => inner.Flush();
    }
}
