/*
 * Checks that settings survive from one game process to the next by running the built game several
 * times against one data folder and reading its log and store.json. An early run changes
 * something, through xdotool or an input script, and later runs on the same folder must report it
 * in their log. Runs that need outside action while the game is up use GameRun, and the rest use
 * GameProcess.Run, which gives back the exit code and standard error once the game has ended. The
 * display comes from the shared fixture, so only the data folder belongs to a single test.
 */
namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// What the window remembers between starts, as a player sees it: its size and place when it was closed, and
/// full screen chosen with F11. Each test has a data folder of its own, so nothing carries into other runs.
/// </summary>
[Collection(DisplayCollection.Name)]
[Trait("Category", "EndToEnd")]
[Trait("Speed", "Slow")]
public sealed class WindowHabitsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this name is fresh each time and the folder is
    /// shared only by the runs within one test.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public WindowHabitsTests(DisplayFixture display)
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

    [WindowFact]
    public void The_window_opens_at_the_size_and_place_it_was_closed_at_unless_the_command_line_gives_a_size()
    {
        using (var first = GameRun.Start(_display.Server.Name, ["--data-dir", _dataDir, "--fps", "30"]))
        {
            var window = WindowOf(first);
            _display.Server.XDoTool("windowsize", window.ToString(System.Globalization.CultureInfo.InvariantCulture), "900", "560");
            _display.Server.XDoTool("windowmove", window.ToString(System.Globalization.CultureInfo.InvariantCulture), "150", "100");
            // Resize and move arrive as separate requests; waiting for a line with both results
            // makes sure the game has seen them before it is asked to close.
            first.WaitForLog("Window: 900x560 at 150,100.");
            _display.Server.Client.RequestClose(window);
            var (exitCode, errors) = first.WaitForExit();
            Assert.True(exitCode == 0, errors);
        }

        var again = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5", "--fps", "0"], _display.Server.Name);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("Window: placed as last time, 900x560 at 150,100.", again.Stderr);
        Assert.Contains("Window: 900x560 (", again.Stderr);

        // Same folder as before, so a remembered 900x560 is there to be overridden by the option.
        var sized = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5", "--fps", "0", "--window-size", "640x400"], _display.Server.Name);
        Assert.True(sized.ExitCode == 0, sized.ToString());
        Assert.DoesNotContain("placed as last time", sized.Stderr);
        Assert.Contains("Window: 640x400 (", sized.Stderr);
    }

    [WindowFact]
    public void Full_screen_chosen_with_f11_is_kept_for_the_next_start()
    {
        var script = Path.Combine(_dataDir, "f11.txt");
        File.WriteAllText(script, """
            10 key down f11
            11 key up f11
            40 quit
            """);
        var first = GameProcess.Run(["--data-dir", _dataDir, "--fps", "0", "--script", script], _display.Server.Name);
        Assert.True(first.ExitCode == 0, first.ToString());
        // The stored value is checked as well as the next start, so a failure shows whether saving
        // or restoring broke.
        Assert.Matches("\"WindowMode\": \\{\\s*\"type\": \"int\",\\s*\"value\": 1\\s*\\}", File.ReadAllText(Path.Combine(_dataDir, "store.json")));

        var again = GameProcess.Run(["--data-dir", _dataDir, "--frames", "60", "--fps", "0"], _display.Server.Name);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("Window: borderless full screen", again.Stderr);
    }

    [WindowFact]
    public void Gamepad_mappings_from_the_data_folder_and_the_environment_reach_the_window()
    {
        File.WriteAllText(Path.Combine(_dataDir, "gamecontrollerdb.txt"),
            "# extra pads\n030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,platform:Linux,\n");

        // The variable is set on the child process only, leaving the test's own environment alone.
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "3", "--fps", "0"], _display.Server.Name, start =>
            start.Environment["SDL_GAMECONTROLLERCONFIG"] = "03000000c82d00000090000011010000,8BitDo FC30 Pro,a:b1,b:b0,platform:Linux,");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The window library took them: a refusal is logged differently.
        Assert.Contains("Input: 2 extra gamepad mappings (1 from gamecontrollerdb.txt, 1 from SDL_GAMECONTROLLERCONFIG).", run.Stderr);
    }

    /// <summary>
    /// Waits for the first frame before searching by title, since FindWindow gives 0 when there is
    /// no match.
    /// </summary>
    private ulong WindowOf(GameRun game)
    {
        game.WaitForLog("Window: first frame shown.");
        var window = _display.Server.Client.FindWindow("Mousehold");
        Assert.True(window != 0, "no window titled Mousehold on the display:\n" + game.Errors);
        return window;
    }
}
