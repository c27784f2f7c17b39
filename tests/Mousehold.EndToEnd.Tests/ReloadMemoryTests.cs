using System.Globalization;
using System.Text.RegularExpressions;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// Reloads in a real window (F5, as a designer presses it; a sleep and a death reload the same way): the
/// window frees what the scene before used, so fifty of them leave the memory where ten left it.
/// </summary>
[Collection(DisplayCollection.Name)]
[Trait("Category", "EndToEnd")]
public sealed partial class ReloadMemoryTests : IDisposable
{
    private const int Reloads = 50;
    private const int FramesApart = 12;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehold-reloads-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public ReloadMemoryTests(DisplayFixture display)
    {
        _display = display;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Fifty_reloads_in_a_window_keep_the_resident_memory_and_the_uploaded_meshes_where_ten_left_them()
    {
        var script = Path.Combine(_root, "reloads.txt");
        File.WriteAllLines(script, Enumerable.Range(0, Reloads + 5).SelectMany(i =>
            new[] { $"{30 + i * FramesApart} key down f5", $"{32 + i * FramesApart} key up f5" }));
        using var game = RunningGame.Start(_display.Server.Name, "--scene", "Game", "--frames", "100000", "--fps", "0",
            "--frame-time", "0.0166667", "--window-size", "640x360", "--script", script, "--data-dir", Path.Combine(_root, "data"));

        game.WaitForLines("Content reloaded", 10);
        var afterTen = game.ResidentBytes;
        game.WaitForLines("Content reloaded", Reloads);
        var afterFifty = game.ResidentBytes;
        game.Send(ShutdownTests.Signal.Term);
        var (exitCode, errors) = game.WaitForExit();

        Assert.True(exitCode == 0, errors);
        // A reload that kept the last scene (its meshes, or the scene itself through a cache) costs 1.5 MB or more.
        var grown = (afterFifty - afterTen) / (1024.0 * 1024.0);
        Assert.True(grown < 25, $"the resident memory grew by {grown.ToString("F1", CultureInfo.InvariantCulture)} MB from the 10th reload to the {Reloads}th");
        var meshes = int.Parse(MeshesUploaded().Match(errors).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(meshes < 100, $"{meshes} meshes still uploaded after {Reloads} reloads of a scene that draws about 35");
    }

    [GeneratedRegex(@"(\d+) meshes uploaded")]
    private static partial Regex MeshesUploaded();
}
