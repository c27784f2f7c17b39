using Mousehold.Desktop.Rendering;
using Mousehold.Desktop.Ui;
using Mousehold.Engine;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Raylib_cs;

namespace Mousehold.Desktop;

/// <summary>
/// Frames per second with the cap off, in rounds whose short bursts alternate between the whole game frame (devices,
/// the host's frame, the scene, the interface, sounds) and a bare raylib loop that replays the game's last
/// 3D frame as drawn (the same batches, shadows, shader and camera) and its last interface (the same paint
/// list through the same painter), precomputed. The game frame is the window loop's own sequence.
/// </summary>
internal sealed class WindowBench
{
    private readonly GameHost _host;
    private readonly DesktopRunOptions _options;
    private readonly IList<IOverlayPainter> _overlays;
    private readonly Action<string> _log;

    public WindowBench(GameHost host, DesktopRunOptions options, IList<IOverlayPainter> overlays, Action<string> log)
    {
        _host = host;
        _options = options;
        _overlays = overlays;
        _log = log;
    }

    public FrameRateReport Run(int frames, int rounds)
    {
        frames = Math.Max(60, frames);
        rounds = Math.Max(1, rounds);
        using var frame = WindowFrame.Open(_host, _options, _options.Window with { TargetFps = 0 }, _overlays, _log, "Mousehold bench frame");
        var window = frame.Window;
        var target = frame.Target;
        using var painter = new UiPainter(window.DpiScale, _log);
        _overlays.Insert(0, painter);
        var hostClock = new System.Diagnostics.Stopwatch();
        frame.HostClock = hostClock;
        frame.StepTime = 1f / 60f;
        frame.SyncFocus();

        // As the game's loop runs it: the host's frame beside the showing of the last one, then this one drawn.
        void GameFrame()
        {
            frame.Step();
            frame.Finish();
        }

        // Settle first: meshes upload, fonts load and the scene's start-up runs before anything is timed.
        for (var i = 0; i < 120; i++)
            GameFrame();
        // The bare loop copies the plain scene's picture: a variant (settled above) goes off first.
        var variant = _options.BenchVariant;
        // The variant switches game objects on and off: game code, so it runs at the start of the next frame, on the game's thread.
        void SwitchVariant(bool on) => _host.NextFrame.Post(() => variant!(on));
        if (variant is not null)
        {
            SwitchVariant(false);
            for (var i = 0; i < 10; i++)
                GameFrame();
        }

        // The bare loop replays the game's last frame as drawn: the same items at the same levels, in the same
        // batches, with the same shadows, through a renderer of its own; nothing is built or simulated.
        var list = frame.List;
        var frozen = new RenderList
        {
            Camera = list.Camera,
            Lighting = list.Lighting,
            Background = list.Background,
        };
        frozen.Items.AddRange(list.Items);
        frozen.Shadows.AddRange(list.Shadows);
        // And its last interface: the same sprites, labels and blending, painted by the same painter (its
        // atlas already holds them) from a copy that nothing updates.
        var frozenInterface = new UiPaintList();
        frozenInterface.CopyFrom(frame.Interface);
        using var bareRenderer = new SceneRenderer(frame.Meshes, frame.Shader);
        var bareDraws = 0;
        var bareTriangles = 0;

        // The bare loop draws through the same target, so both pay for the same pixels and samples.
        void BareFrame()
        {
            Raylib.BeginDrawing();
            RaylibWindow.UseScreenSpace();
            Raylib.ClearBackground(frozen.Background.ToRaylib());
            target.Begin(window.RenderWidth, window.RenderHeight, frozen.Background);
            bareRenderer.Render(frozen, window.ScreenWidth, window.ScreenHeight);
            target.End(window.ScreenWidth, window.ScreenHeight);
            painter.Paint(frozenInterface, window.ScreenWidth, window.ScreenHeight);
            window.EndFrame();
            bareDraws = bareRenderer.LastDrawCount;
            bareTriangles = bareRenderer.LastTriangleCount;
        }

        // Short bursts of each kind take turns, so a slow spell of a shared machine lands on all three alike;
        // each round's rate is that kind's frames over its own summed time.
        const int burst = 10;
        var clocks = new[] { new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch() };
        // With a variant (a crowded flat, say) a fourth kind joins the turns: the whole game frame with the
        // variant switched on, so the two scenes are compared under the same load.
        var kinds = variant is null ? 3 : 4;
        var variantOn = false;
        var gameDraws = frame.LastDrawCount;
        var gameTriangles = frame.LastTriangleCount;
        var variantDraws = 0;
        // The window's own allocation over the timed game frames (devices in, drawing, sounds).
        long windowBytes = 0;
        var windowFrames = 0;
        var waitedFrames = 0;
        var untimedWait = TimeSpan.Zero;
        void Burst(int kind, bool timed)
        {
            if (variant is not null && variantOn != (kind == 3))
            {
                variantOn = kind == 3;
                SwitchVariant(variantOn);
                // The first frame after a switch re-registers bodies and plans paths; leave it out.
                GameFrame();
            }
            frame.PaintOverlays = kind is 0 or 3;
            frame.TimeHost = kind != 3;
            // The game's loop always has a frame to show while the host's frame runs; a burst's first one
            // follows the bare loop's, already shown, so it is run before the clock starts rather than
            // charged in full to the game (about half a millisecond every ten frames).
            if (kind != 2)
            {
                var waited = frame.WaitClock.Elapsed;
                frame.Step();
                untimedWait += frame.WaitClock.Elapsed - waited;
            }
            if (timed)
                clocks[kind].Start();
            for (var i = 0; i < burst; i++)
            {
                if (kind == 2)
                {
                    BareFrame();
                    continue;
                }
                if (i > 0)
                    frame.Step();
                frame.Finish();
                if (timed && kind == 0)
                {
                    windowBytes += frame.LastWindowBytes;
                    windowFrames++;
                }
                if (timed && kind is 0 or 1)
                    waitedFrames++;
            }
            frame.ShowSubmitted();
            clocks[kind].Stop();
            if (kind == 3)
                variantDraws = frame.LastDrawCount;
            else if (kind == 0)
            {
                gameDraws = frame.LastDrawCount;
                gameTriangles = frame.LastTriangleCount;
            }
            frame.PaintOverlays = true;
            frame.TimeHost = true;
        }

        var game = new double[rounds];
        var noInterface = new double[rounds];
        var bareFps = new double[rounds];
        var withVariant = new double[rounds];
        for (var kind = 0; kind < kinds; kind++)
            Burst(kind, timed: false);
        hostClock.Reset();
        frame.PaintClock.Reset();
        frame.WaitClock.Reset();
        untimedWait = TimeSpan.Zero;
        waitedFrames = 0;
        frame.HostFrames = 0;
        frame.PaintedFrames = 0;
        // Collections pause every thread, the window's too, whichever thread's allocation set them off.
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var paused = GC.GetTotalPauseDuration();
        var bursts = Math.Max(1, frames / burst);
        for (var round = 0; round < rounds; round++)
        {
            foreach (var clock in clocks)
                clock.Reset();
            for (var b = 0; b < bursts; b++)
            {
                for (var kind = 0; kind < kinds; kind++)
                    Burst(kind, timed: true);
            }
            game[round] = bursts * burst / clocks[0].Elapsed.TotalSeconds;
            noInterface[round] = bursts * burst / clocks[1].Elapsed.TotalSeconds;
            bareFps[round] = bursts * burst / clocks[2].Elapsed.TotalSeconds;
            withVariant[round] = bursts * burst / clocks[3].Elapsed.TotalSeconds;
        }
        if (variant is not null && variantOn)
        {
            // No frame follows: the game comes back to this thread to leave the plain flat behind.
            frame.TakeGameBack();
            variant(false);
        }
        var collected = (GC.CollectionCount(0) - collections.Item1, GC.CollectionCount(1) - collections.Item2, GC.CollectionCount(2) - collections.Item3);
        var pausedMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        _overlays.Remove(painter);
        var hostMs = hostClock.Elapsed.TotalMilliseconds / Math.Max(1, frame.HostFrames);
        var report = new FrameRateReport(_host.ActiveScene.Name, window.RenderWidth, window.RenderHeight, gameDraws, bareDraws, Median(game), Median(noInterface), Median(bareFps), hostMs);
        _log(report.ToString());
        _log($"  graphics: {target.Quality}");
        _log($"  triangles: game {gameTriangles}, bare loop {bareTriangles} in the last frame");
        _log($"  interface submit (CPU): {frame.PaintClock.Elapsed.TotalMilliseconds / Math.Max(1, frame.PaintedFrames):F2} ms a painted frame");
        _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  waiting for the host's frame once the last one was shown: {(frame.WaitClock.Elapsed - untimedWait).TotalMilliseconds / Math.Max(1, waitedFrames):F3} ms a game frame"));
        var (blended, opaque) = painter.LastPixels;
        _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  interface pixels: {blended:N0} blended, {opaque:N0} without blending ({(double)(blended + opaque) / (window.RenderWidth * window.RenderHeight):P0} of the window, counted with overlaps)"));
        _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  window's own allocation: {windowBytes} bytes over {windowFrames} timed game frames ({(double)windowBytes / Math.Max(1, windowFrames):F2} B a frame)"));
        _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  garbage collections over the timed rounds: {collected.Item1} of the youngest generation, {collected.Item2} of the middle, {collected.Item3} full; {pausedMs:F2} ms paused"));
        if (variant is not null)
        {
            var crowded = Median(withVariant);
            _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  {_options.BenchVariantName ?? "variant"}: {crowded:F1} fps ({1000 / crowded:F2} ms, {variantDraws} draws), {report.GameFps / crowded:F2}x the game frame's time"));
        }
        return report;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
