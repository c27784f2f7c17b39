using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The game under a real window manager (openbox) on a virtual display of its own: the manager shrinks the
/// window for its decorations (1280x720 asked, 1278x695 given), and the interface must still fill it.
/// </summary>
[Trait("Category", "EndToEnd")]
[Trait("Speed", "Slow")]
public sealed class WindowManagerTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-e2e-wm-" + Guid.NewGuid().ToString("N"));

    public WindowManagerTests() => Directory.CreateDirectory(_dataDir);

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

    // The pause panel dims the whole window. Under openbox the dimming stopped about 25 pixels above the
    // bottom: raylib's own scale from screen to pixels had gone stale when the window was shrunk.
    [WindowManagerFact]
    public void The_pause_panel_dims_the_whole_of_a_window_the_manager_shrank()
    {
        using var server = XServer.Start();
        using var manager = Process.Start(new ProcessStartInfo(GameProcess.FindOnPath("openbox")!)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = server.Name },
        })!;
        try
        {
            // Give the manager its moment to take the screen; a window mapped before it is not decorated.
            Thread.Sleep(1500);
            var running = Shot(server.Name, "running", pause: false);
            var paused = Shot(server.Name, "paused", pause: true);
            Assert.True(running.Height < 720, $"the window manager left the window {running.Width}x{running.Height}");
            Assert.Equal((running.Width, running.Height), (paused.Width, paused.Height));

            // Left of the pause window, where only the dimming changes the picture: in the middle rows and
            // in the last rows of the window alike.
            var middle = Ratio(paused, running, running.Height / 2);
            var bottom = Ratio(paused, running, running.Height - 3);
            Assert.InRange(middle, 0.3, 0.75);
            Assert.InRange(bottom, 0.3, 0.75);
        }
        finally
        {
            if (!manager.HasExited) manager.Kill();
            manager.WaitForExit();
        }
    }

    private PngPicture Shot(string display, string name, bool pause)
    {
        var script = Path.Combine(_dataDir, name + ".txt");
        File.WriteAllText(script, pause ? "60 key down escape\n61 key up escape\n" : "");
        var shot = Path.Combine(_dataDir, name + ".png");
        var run = GameProcess.Run(
            ["--scene", "Game", "--frames", "90", "--script", script, "--data-dir", Path.Combine(_dataDir, name), "--seed", "7", "--fps", "0",
                "--frame-time", "0.016666668", "--screenshot", shot], display);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngPicture.Load(shot);
    }

    // Brightness of a strip of a row (x from 2 % to 12 % across) in one picture against the other.
    private static double Ratio(PngPicture a, PngPicture b, int y)
    {
        double Sum(PngPicture p)
        {
            var sum = 0.0;
            for (var x = p.Width * 2 / 100; x < p.Width * 12 / 100; x++)
            {
                var i = (y * p.Width + x) * 3;
                sum += p.Rgb[i] + p.Rgb[i + 1] + p.Rgb[i + 2];
            }
            return sum;
        }
        return Sum(a) / Math.Max(1.0, Sum(b));
    }
}
