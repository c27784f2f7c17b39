namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The shipped soak command in short: a few seconds of random input over the real game must pass, and a
/// run that meets an error-level log line must fail and say where. The long run is in the README.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class SoakTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-soak-test-" + Guid.NewGuid().ToString("N"));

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

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_short_soak_of_the_game_passes(int seed)
    {
        // A number of frames, not of minutes, so the run is the same on a slow machine and a fast one.
        var run = GameProcess.Run(["--soak", "10", "--frames", "30000", "--seed", seed.ToString(), "--data-dir", _dataDir]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Soak passed", run.Stderr);
        Assert.Contains($"seed {seed}", run.Stderr);
        Assert.Contains("Soak passed: 30000 frames", run.Stderr);
    }

    [Fact]
    public void A_mouse_outside_the_flat_fails_the_soak()
    {
        // The game's own content with the mouse's start moved far past the kitchen wall.
        var content = Path.Combine(_dataDir, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.RequireApp())!, "Content"), content);
        var player = Path.Combine(content, "Data", "player.json");
        var text = File.ReadAllText(player);
        Assert.Contains("\"start\": [5, 0, 6.5]", text);
        File.WriteAllText(player, text.Replace("\"start\": [5, 0, 6.5]", "\"start\": [90, 0, 6.5]"));

        var run = GameProcess.Run(["--soak", "5", "--frames", "300", "--seed", "3", "--content-dir", content, "--data-dir", Path.Combine(_dataDir, "data")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("the mouse left the flat", run.Stderr);
    }

    [Fact]
    public void An_error_in_the_log_fails_the_soak_and_names_the_frame()
    {
        // A damaged save is logged as an error when the store opens: the soak must not pass over it.
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "store.json"), "{\"version\":1,\"entr");

        var run = GameProcess.Run(["--soak", "0.05", "--seed", "3", "--data-dir", _dataDir]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Soak failed at frame", run.Stderr);
        Assert.Contains("unreadable", run.Stderr);
        Assert.Contains("--seed 3", run.Stderr);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
