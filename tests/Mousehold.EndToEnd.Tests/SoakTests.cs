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
        // The game's own content with the mouse started on a small block in a corner, clear of the living room's
        // floor (the load refuses a start over no floor): the mouse steps off it and falls out of the flat.
        var content = Path.Combine(_dataDir, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.RequireApp())!, "Content"), content);
        Edit(Path.Combine(content, "Data", "Flat", "rooms.json"),
            "\"name\": \"LivingRoomFloor\", \"kind\": \"box\", \"place\": [12, -0.1, 8], \"size\": [24, 0.2, 16]",
            "\"name\": \"LivingRoomFloor\", \"kind\": \"box\", \"place\": [13, -0.1, 8], \"size\": [22, 0.2, 16], \"colour\": \"floorboards\", \"solid\": true, \"layer\": \"ground\" }, "
            + "{ \"name\": \"Block\", \"kind\": \"box\", \"place\": [1, -0.1, 1], \"size\": [0.2, 0.2, 0.2]");
        Edit(Path.Combine(content, "Data", "player.json"), "\"start\": [5, 0, 6.5]", "\"start\": [1, 0, 1]");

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

    private static void Edit(string file, string old, string replacement)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(old, text);
        File.WriteAllText(file, text.Replace(old, replacement, StringComparison.Ordinal));
    }
}
