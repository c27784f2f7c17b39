using System.Diagnostics;
namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The built game in a real window under Xvfb: each scene draws a picture worth looking at, the mouse
/// clicks through the same scaling as the pictures, and window keys work through an input script. One
/// class, so the runs go one after another and the virtual displays do not race for a number.
/// </summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-e2e-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(_dataDir);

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
        var run = RunWindow(["--scene", scene, "--frames", "240"], shot);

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

    // The menu's buttons sit at 80 % across the window: Play a little above the middle, Quit below it.
    [WindowTheory]
    [InlineData(1024, 333, "ended by framelimit in scene 'Game'")]
    [InlineData(1024, 433, "ended by gamequit in scene 'Menu'")]
    [InlineData(300, 600, "ended by framelimit in scene 'Menu'")]
    public void A_mouse_click_on_the_menu_lands_on_the_button_under_the_pointer(int x, int y, string ending)
    {
        var script = WriteScript($"""
            20 mouse move {x} {y}
            30 mouse down left
            33 mouse up left
            """);
        var run = RunWindow(["--frames", "360", "--script", script], screenshot: null);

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
        using var display = VirtualDisplay.Start();
        var window = display.StartGame("--data-dir", _dataDir, "--fps", "30");
        // Let it draw a few frames, then press the close button.
        Thread.Sleep(1500);
        display.Client.RequestClose(window);

        var (exitCode, errors) = display.WaitForGame(TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, errors);
        Assert.Contains("ended by windowclosed", errors);
    }

    [WindowFact]
    public void A_key_tapped_between_two_frames_still_counts()
    {
        using var display = VirtualDisplay.Start();
        var dump = Path.Combine(_dataDir, "tap.json");
        var window = display.StartGame("--scene", "Game", "--data-dir", _dataDir, "--fps", "30", "--dump", dump);
        Thread.Sleep(2000);
        // xdotool presses and releases at once, far quicker than a frame: Escape opens the pause panel.
        display.XDoTool("mousemove", "640", "360");
        display.XDoTool("key", "Escape");
        Thread.Sleep(1000);
        display.Client.RequestClose(window);

        var (exitCode, errors) = display.WaitForGame(TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, errors);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(document.RootElement.GetProperty("game").GetProperty("pausePanel").GetProperty("shown").GetBoolean(), errors);
    }

    [WindowFact]
    public void A_mouse_click_shorter_than_a_frame_still_presses_the_button_under_the_pointer()
    {
        using var display = VirtualDisplay.Start();
        // At 5 frames a second xdotool's click goes down and up well inside one frame.
        display.StartGame("--data-dir", _dataDir, "--fps", "5", "--frames", "40");
        Thread.Sleep(2500);
        display.XDoTool("mousemove", "1024", "333");
        Thread.Sleep(500);
        display.XDoTool("click", "1");

        var (exitCode, errors) = display.WaitForGame(TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, errors);
        Assert.Contains("caught through the display's input extension", errors);
        Assert.Contains("ended by framelimit in scene 'Game'", errors);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_what_is_missing()
    {
        if (GameProcess.AppPath is null)
            return; // the project reference builds it; nothing to start otherwise
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], virtualDisplay: false, start =>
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
        return GameProcess.Run(all);
    }

    private string WriteScript(string text)
    {
        var path = Path.Combine(_dataDir, "input-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }
}
