/*
 * Runs the smoke scene in a real window, either as a visual check (Run) or as a speed comparison
 * (Bench). In both, the scene fills a render list, SceneRenderer draws it between BeginFrame and
 * EndFrame, and DrawOverlay puts text on top. Bench also times a plain raylib loop over
 * precomputed copies of the same frame, so the difference shows what the renderer and the list
 * filling cost. Both return 2 when CheckDisplay gives a reason not to open a window, and 0 after
 * finishing.
 */
using System.Diagnostics;
using System.Numerics;
using Mousehold.Desktop.Audio;
using Mousehold.Desktop.Rendering;
using Mousehold.Desktop.Text;
using Mousehold.Engine.Rendering;
using Raylib_cs;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop.Smoke;

/// <summary>
/// Opens the window and draws <see cref="SmokeScene"/> to prove the desktop path end to end: meshes,
/// lighting, shadows, text with non-ASCII letters, a synthesised sound and a screenshot.
/// </summary>
public static class RenderSmoke
{
    /// <summary>
    /// Mixes Latin-1 letters with Ł and ź from beyond that range, plus curly quotes, a dash and an
    /// ellipsis, so a font loaded with too few glyphs shows up on screen.
    /// </summary>
    public const string QuestLine = "Quest: Käse für die Maus · Crème brûlée · Łódź · Ærøskøbing · ¿Qué tal? — “done” …";

    /// <summary>Draws <paramref name="frames"/> frames (0: until the window closes) and writes the last one to <paramref name="screenshotPath"/>. Returns a process exit code.</summary>
    public static int Run(string? screenshotPath, int frames, Action<string>? log = null)
    {
        log ??= Console.WriteLine;
        if (RaylibWindow.CheckDisplay() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 2;
        }

        // Using declarations are disposed in reverse order, so the window opened first goes last
        // and the meshes, shader and font are released while it is still open.
        using var window = RaylibWindow.Open(new WindowSettings { Title = "Mousehold render smoke" }, log);
        using var audio = AudioOutput.Open(log);
        using var font = UiFont.Load(28f, window.DpiScale, log);
        log($"Text: {font.Source}.");
        using var meshes = new MeshCache();
        using var shader = new LitShader();
        using var renderer = new SceneRenderer(meshes, shader);
        var scene = new SmokeScene();
        var list = new RenderList();

        const int rate = 44100;
        // The same rate goes to the synthesiser and to the loader; if they differed, pitch and
        // length would change.
        audio.Play(audio.Load(ToneSynth.Chirp(rate, 0.25f, 900f, 2400f), rate));

        for (var frame = 0; frames <= 0 || frame < frames; frame++)
        {
            if (window.ShouldClose)
                break;
            scene.Fill(list, frame);
            // Only a positive frame count has a last frame to match, so an endless run requests no
            // screenshot, and neither does one whose window is closed early.
            if (screenshotPath is not null && frame == frames - 1)
                window.RequestScreenshot(screenshotPath);
            window.BeginFrame(list.Background);
            renderer.Render(list, window.ScreenWidth, window.ScreenHeight);
            DrawOverlay(window, font, list.Camera, renderer, meshes);
            window.EndFrame();
        }
        log($"Smoke: {meshes.Count} meshes uploaded once each ({meshes.UploadCount} uploads), {renderer.LastDrawCount} draws a frame.");
        return 0;
    }

    /// <summary>
    /// Frames per second with the cap off: the smoke scene through <see cref="SceneRenderer"/> (with and
    /// without its text), then a bare raylib loop drawing the same uploaded meshes with the same shader.
    /// </summary>
    public static int Bench(int frames, bool msaa = true, Action<string>? log = null)
    {
        log ??= Console.WriteLine;
        if (RaylibWindow.CheckDisplay() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        // Fewer than 60 frames are raised to 60, so that a round is not too short to time.
        frames = Math.Max(60, frames);
        using var window = RaylibWindow.Open(new WindowSettings { Title = "Mousehold render bench", TargetFps = 0, Msaa = msaa }, log);
        using var font = UiFont.Load(28f, window.DpiScale, log);
        using var meshes = new MeshCache();
        using var shader = new LitShader();
        using var renderer = new SceneRenderer(meshes, shader);
        var scene = new SmokeScene();
        var list = new RenderList();

        // Runs 30 untimed frames first, so that first-use work such as mesh uploads stays out of
        // the rate, then restarts at frame 0 and returns frames per second over the timed ones.
        double Measure(Action<int> frame)
        {
            for (var i = 0; i < 30; i++)
                frame(i);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                frame(i);
            return frames / clock.Elapsed.TotalSeconds;
        }

        Action<int> smokeFrame = i =>
        {
            scene.Fill(list, i);
            window.BeginFrame(list.Background);
            renderer.Render(list, window.ScreenWidth, window.ScreenHeight);
            DrawOverlay(window, font, list.Camera, renderer, meshes);
            window.EndFrame();
        };
        // CPU time of the 3D submission alone (list fill + draw calls; the GPU works on afterwards).
        var smokeSubmit = new Stopwatch();
        var bareSubmit = new Stopwatch();
        long smokeSubmitFrames = 0, bareSubmitFrames = 0;
        Action<int> smokeNoTextFrame = i =>
        {
            // The clock stops before EndFrame, leaving presentation out. It also runs during
            // Measure's warm-up, and the frame counter does too, so the average stays consistent:
            // at 60 frames, three rounds give 3 * (30 + 60) = 270 submissions.
            smokeSubmit.Start();
            scene.Fill(list, i);
            window.BeginFrame(list.Background);
            renderer.Render(list, window.ScreenWidth, window.ScreenHeight);
            smokeSubmit.Stop();
            smokeSubmitFrames++;
            window.EndFrame();
        };

        // The bare loop gets everything precomputed: raylib meshes, transposed matrices, colours, shadow discs.
        scene.Fill(list, 0);
        var shadowDisc = MeshFactory.Disc(1f, 20, new Color(0.12f, 0.09f, 0.07f, 1f), new Color(0.12f, 0.09f, 0.07f, 0f), "Bench shadow");
        var bare = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Color)>();
        foreach (var item in list.Items)
            bare.Add((meshes.Get(item.Mesh), item.World.ToRaylib(), item.Color.ToRaylib()));
        // The disc has radius 1, so scaling X and Z by the shadow's radius sizes it, and the 0.01
        // lift keeps it from fighting with the floor for depth. Each shadow is a draw of its own
        // here.
        foreach (var shadow in list.Shadows)
            bare.Add((meshes.Get(shadowDisc), (Matrix4x4.CreateScale(shadow.Radius, 1f, shadow.Radius) * Matrix4x4.CreateTranslation(shadow.GroundPoint + new Vector3(0f, 0.01f, 0f))).ToRaylib(),
                new Color(1f, 1f, 1f, shadow.Opacity).ToRaylib()));
        var camera = list.Camera;
        // Raylib's camera takes a point to look at, not a direction, hence position plus forward.
        var rlCamera = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        var background = list.Background.ToRaylib();
        // Lighting is set once, outside the timed loop, so the bare figure includes no per-frame
        // cost for it.
        shader.SetLighting(list.Lighting);
        shader.SetUnlit(false);
        var material = shader.Material;
        Action<int> bareFrame = _ =>
        {
            bareSubmit.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(rlCamera);
            foreach (var (mesh, world, color) in bare)
            {
                unsafe
                {
                    // Maps is a pointer, so this writes into the material's shared map even
                    // through the local copy. DrawMesh reads the colour during the call, so it
                    // must be set before each draw.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                }
                Raylib.DrawMesh(mesh, material, world);
            }
            Raylib.EndMode3D();
            bareSubmit.Stop();
            bareSubmitFrames++;
            Raylib.EndDrawing();
        };

        // Rounds alternate so that a slow spell of a shared machine does not land on one side only.
        const int rounds = 3;
        // The first index is the variant (0 full scene, 1 without text, 2 bare loop), the second
        // the round.
        var results = new double[3][];
        for (var k = 0; k < 3; k++)
            results[k] = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            results[0][round] = Measure(smokeFrame);
            results[1][round] = Measure(smokeNoTextFrame);
            results[2][round] = Measure(bareFrame);
        }
        // Integer division picks the middle of the sorted values: rounds of 58, 61 and 60 give 60.
        // Order leaves the array itself untouched, so Spread still prints the rounds in the order
        // they ran.
        double Median(double[] values) => values.Order().ElementAt(values.Length / 2);
        var smoke = Median(results[0]);
        var smokeNoText = Median(results[1]);
        var bareFps = Median(results[2]);
        string Spread(double[] values) => string.Join(" / ", values.Select(v => v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)));

        log($"Bench at {window.RenderWidth}x{window.RenderHeight}, MSAA {(msaa ? "4x" : "off")}, cap off, {renderer.LastDrawCount} draws a frame; median of {rounds} rounds of {frames} frames:");
        log($"  smoke scene (renderer + shadows + text):  {smoke:F1} fps ({1000.0 / smoke:F2} ms)  [{Spread(results[0])}]");
        log($"  smoke scene without text:                 {smokeNoText:F1} fps ({1000.0 / smokeNoText:F2} ms)  [{Spread(results[1])}]");
        log($"  bare raylib loop, same meshes and shader: {bareFps:F1} fps ({1000.0 / bareFps:F2} ms)  [{Spread(results[2])}]");
        // Total milliseconds times 1000, divided by the frames counted, gives microseconds per
        // frame; 270 ms over 270 frames is 1000 µs.
        log($"  CPU submit per frame: smoke {smokeSubmit.Elapsed.TotalMilliseconds * 1000.0 / smokeSubmitFrames:F0} µs (fill + render), bare {bareSubmit.Elapsed.TotalMilliseconds * 1000.0 / bareSubmitFrames:F0} µs");
        meshes.Release(shadowDisc);
        return 0;
    }

    /// <summary>
    /// Has to run after Render and before EndFrame: the text goes over the 3D view, and the draw
    /// count shown is then this frame's own.
    /// </summary>
    private static void DrawOverlay(RaylibWindow window, UiFont font, CameraView camera, SceneRenderer renderer, MeshCache meshes)
    {
        var ink = Color.FromBytes(60, 44, 36);
        font.Draw("Mousehold — render smoke", new Vector2(24f, 18f), 28f, ink);
        font.Draw(QuestLine, new Vector2(24f, 54f), 20f, ink);
        font.Draw($"{Raylib.GetFPS()} fps · {renderer.LastDrawCount} draws · {meshes.Count} meshes · {window.RenderWidth}x{window.RenderHeight}",
            new Vector2(24f, window.ScreenHeight - 36f), 18f, ink);

        // Labels placed by the engine's projection: they sit on the arrow tips only if the GL side agrees.
        var labels = new (string Text, Vector3 Axis, Color Color)[]
        {
            ("+X", Vector3.UnitX, Color.FromBytes(200, 40, 40)),
            ("+Y", Vector3.UnitY, Color.FromBytes(40, 140, 60)),
            ("+Z", Vector3.UnitZ, Color.FromBytes(40, 80, 200)),
        };
        foreach (var (text, axis, color) in labels)
        {
            // The label sits 0.25 past the marker's length along its axis, so that it does not
            // cover the arrow tip.
            var tip = SmokeScene.MarkerOrigin + axis * (SmokeScene.MarkerLength + 0.25f);
            // A point without a screen position yields null, and its label is skipped for that
            // frame.
            if (camera.WorldToScreen(tip, window.ScreenWidth, window.ScreenHeight) is { } screen)
            {
                var size = font.Measure(text, 22f);
                // Subtracting half the measured size centres the text on the point: a 30 by 22
                // label at (400, 300) starts at (385, 289).
                font.Draw(text, screen - size * 0.5f, 22f, color);
            }
        }
    }
}
