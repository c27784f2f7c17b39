using System.Diagnostics;
namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The built game in a real window on the shared virtual display: each scene draws a picture worth looking
/// at, the mouse clicks through the same scaling as the pictures, and window keys work through an input
/// script. The runs go one after another, waiting on what the game logs.
/// </summary>
[Collection(DisplayCollection.Name)]
[Trait("Category", "EndToEnd")]
[Trait("Speed", "Slow")]
public sealed class WindowRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public WindowRunTests(DisplayFixture display)
    {
        _display = display;
        Directory.CreateDirectory(_dataDir);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowTheory]
    [InlineData("Menu", 300)]
    [InlineData("Game", 300)]
    [InlineData("Showcase", 300)]
    public void Each_scene_draws_a_varied_picture_and_exits_cleanly(string scene, int minimumColours)
    {
        var shot = Path.Combine(_dataDir, scene + ".png");
        var run = RunWindow(["--scene", scene, "--frames", "90"], shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"ended by framelimit in scene '{scene}'", run.Stderr);
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= minimumColours, $"{scene}: only {picture.DistinctColours()} colours");
        Assert.True(picture.BrightnessSpread() > 12, $"{scene}: brightness spread {picture.BrightnessSpread():F1} looks flat");
    }

    // Xvfb's GL is Mesa's software rasteriser: a first start picks no multisampling and stores that, also
    // when the command line tries another quality for the run.
    [WindowTheory]
    [InlineData("", "anti-aliasing off, render scale 1")]
    [InlineData("--msaa 2", "anti-aliasing 2x, render scale 1")]
    [InlineData("--msaa 4 --render-scale 0.5", "anti-aliasing 4x, render scale 0.5")]
    [InlineData("--render-scale 0.75", "anti-aliasing off, render scale 0.75")]
    public void Each_graphics_quality_draws_the_game_and_the_first_start_stores_the_renderers_own(string options, string quality)
    {
        var shot = Path.Combine(_dataDir, "quality.png");
        var run = RunWindow([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--scene", "Game", "--frames", "120"], shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Graphics: {quality} on ", run.Stderr);
        Assert.Contains("(chosen for this renderer and stored)", run.Stderr);
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 300, $"{options}: only {picture.DistinctColours()} colours");
        Assert.True(picture.BrightnessSpread() > 12, $"{options}: brightness spread {picture.BrightnessSpread():F1} looks flat");
        var store = File.ReadAllText(Path.Combine(_dataDir, "store.json"));
        Assert.Matches("\"GraphicsMsaa\": \\{\\s*\"type\": \"int\",\\s*\"value\": 0\\s*\\}", store);
    }

    // The menu's buttons sit at 80 % across the window: Play above the middle, Settings at it, Quit below.
    [WindowTheory]
    [InlineData(1024, 287, "ended by framelimit in scene 'Game'")]
    [InlineData(1024, 473, "ended by gamequit in scene 'Menu'")]
    [InlineData(300, 600, "ended by framelimit in scene 'Menu'")]
    public void A_mouse_click_on_the_menu_lands_on_the_button_under_the_pointer(int x, int y, string ending)
    {
        var script = WriteScript($"""
            20 mouse move {x} {y}
            30 mouse down left
            33 mouse up left
            """);
        var run = RunWindow(["--frames", "150", "--script", script], screenshot: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(ending, run.Stderr);
    }

    [WindowFact]
    public void F12_saves_a_screenshot_into_the_data_folder_and_quit_in_a_script_ends_the_run_with_its_dump()
    {
        var script = WriteScript("""
            10 key down f12
            11 key up f12
            40 quit
            """);
        var dump = Path.Combine(_dataDir, "dump.json");
        var run = RunWindow(["--scene", "Showcase", "--script", script, "--dump", dump], screenshot: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("ended by scriptquit", run.Stderr);
        // The dump is written at a script's quit in the window as in a headless run.
        using (var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)))
        {
            Assert.Equal("Showcase", document.RootElement.GetProperty("scene").GetProperty("name").GetString());
            Assert.Equal(40, document.RootElement.GetProperty("frame").GetInt32());
        }
        var saved = Directory.GetFiles(Path.Combine(_dataDir, "screenshots"), "*.png");
        var only = Assert.Single(saved);
        Assert.True(PngPicture.Load(only).DistinctColours() > 100);
    }

    [WindowFact]
    public void Closing_the_window_as_a_window_manager_would_ends_the_run_cleanly()
    {
        using var game = StartGame("--data-dir", _dataDir, "--fps", "30");
        // Once it has drawn, press the close button.
        var window = WindowOf(game);
        _display.Server.Client.RequestClose(window);

        var (exitCode, errors) = game.WaitForExit();
        Assert.True(exitCode == 0, errors);
        Assert.Contains("ended by windowclosed", errors);
    }

    [WindowFact]
    public void A_key_tapped_between_two_frames_still_counts()
    {
        // A dump line every frame on standard output tells the test when the pause panel is up.
        using var game = StartGame("--scene", "Game", "--data-dir", _dataDir, "--fps", "30", "--dump", "-", "--dump-every", "1");
        var window = WindowOf(game);
        // xdotool presses and releases at once, far quicker than a frame: Escape opens the pause panel.
        _display.Server.XDoTool("mousemove", "640", "360");
        _display.Server.XDoTool("key", "Escape");
        game.WaitForOutput(PausePanelShown, "a dump with the pause panel shown");
        _display.Server.Client.RequestClose(window);

        var (exitCode, errors) = game.WaitForExit();
        Assert.True(exitCode == 0, errors);
    }

    [WindowFact]
    public void A_mouse_click_shorter_than_a_frame_still_presses_the_button_under_the_pointer()
    {
        // At 5 frames a second xdotool's click goes down and up well inside one frame.
        using var game = StartGame("--data-dir", _dataDir, "--fps", "5", "--frames", "32");
        WindowOf(game);
        game.WaitForLog("caught through the display's input extension");
        _display.Server.XDoTool("mousemove", "1024", "287");
        _display.Server.XDoTool("click", "1");

        var (exitCode, errors) = game.WaitForExit();
        Assert.True(exitCode == 0, errors);
        Assert.Contains("caught through the display's input extension", errors);
        Assert.Contains("ended by framelimit in scene 'Game'", errors);
    }

    [WindowFact]
    public void F5_reloads_the_content_and_a_broken_file_keeps_the_scene_with_the_message_on_screen()
    {
        var content = CopyContent();
        var meters = Path.Combine(content, "Data", "meters.json");
        var good = File.ReadAllText(meters);
        using var game = StartGame("--scene", "Game", "--data-dir", _dataDir, "--fps", "30", "--content-dir", content);
        var window = WindowOf(game);

        File.WriteAllText(meters, good.Replace("\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 1.5,", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": \"fast\",", StringComparison.Ordinal));
        _display.Server.XDoTool("key", "F5");
        game.WaitForLog("Content not reloaded: Content file 'Data/meters.json', key 'hunger.reduceSpeed'");
        // The notice stands along the top of the window, over the running scene.
        _display.Server.XDoTool("key", "F12");
        game.WaitForLog("Screenshot: ");
        var shot = PngPicture.Load(Assert.Single(Directory.GetFiles(Path.Combine(_dataDir, "screenshots"), "*.png")));
        Assert.True(RedShare(shot, rows: 30) > 0.5, $"no notice along the top: {RedShare(shot, 30):P0} red");

        File.WriteAllText(meters, good);
        _display.Server.XDoTool("key", "F5");
        game.WaitForLog("Content reloaded from");
        _display.Server.Client.RequestClose(window);
        var (exitCode, errors) = game.WaitForExit();
        Assert.True(exitCode == 0, errors);
        Assert.Contains("ended by windowclosed in scene 'Game'", errors);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_what_is_missing()
    {
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], display: null, start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("DISPLAY", run.Stderr);
        Assert.Contains("xvfb-run", run.Stderr);
    }

    private GameProcess.Result RunWindow(string[] arguments, string? screenshot)
    {
        // A fixed frame time makes the run the same however fast the machine draws; no cap keeps it short.
        var all = new List<string>(arguments) { "--data-dir", _dataDir, "--seed", "7", "--fps", "0", "--frame-time", "0.016666668" };
        if (screenshot is not null)
            all.AddRange(["--screenshot", screenshot]);
        return GameProcess.Run(all, _display.Server.Name);
    }

    private string CopyContent()
    {
        var source = Path.Combine(Path.GetDirectoryName(GameProcess.RequireApp())!, "Content");
        var target = Path.Combine(_dataDir, "Content");
        foreach (var path in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(path, copy);
        }
        return target;
    }

    // Share of the pixels in the top rows that are a strong red.
    private static double RedShare(PngPicture picture, int rows)
    {
        var red = 0;
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var i = (y * picture.Width + x) * 3;
                if (picture.Rgb[i] > 90 && picture.Rgb[i + 1] < 60 && picture.Rgb[i + 2] < 60) red++;
            }
        return (double)red / (rows * picture.Width);
    }

    private GameRun StartGame(params string[] arguments) => GameRun.Start(_display.Server.Name, arguments);

    // The window exists once the game says its first frame is on the screen.
    private ulong WindowOf(GameRun game)
    {
        game.WaitForLog("Window: first frame shown.");
        var window = _display.Server.Client.FindWindow("Mousehold");
        Assert.True(window != 0, "no window titled Mousehold on the display:\n" + game.Errors);
        return window;
    }

    private static bool PausePanelShown(string line)
    {
        if (!line.StartsWith('{')) return false;
        using var document = System.Text.Json.JsonDocument.Parse(line);
        return document.RootElement.TryGetProperty("game", out var game) && game.TryGetProperty("pausePanel", out var panel)
            && panel.GetProperty("shown").GetBoolean();
    }

    private string WriteScript(string text)
    {
        var path = Path.Combine(_dataDir, "input-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }
}
