/*
 * Copies the content that lies beside the built game into a scratch folder, breaks one file of the
 * copy and runs the game on it with --content-dir. The build output is only read, so other tests
 * can go on using it. Each case gives the file, the edit and the message that must come back on
 * standard error.
 */
namespace Mousehold.EndToEnd.Tests;

/// <summary>The built game on a broken copy of its content: one message naming the file and the key, exit code 2, nothing run.</summary>
[Trait("Category", "EndToEnd")]
public sealed class ContentErrorRunTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the folder comes into being when the test copies its first file.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehold-e2e-content-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>
    /// The second value is text to find and the third what replaces it; null for the second deletes
    /// the file. The text must match the shipped content to the letter: if it's no longer found,
    /// the copy stays intact and the case fails for want of exit code 2.
    /// </summary>
    [Theory]
    [InlineData("Data/meters.json", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 1.5", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": true", "Content file 'Data/meters.json', key 'hunger.reduceSpeed': expected a number, found true.")]
    [InlineData("Data/Flat/living-room.json", "\"name\": \"Rug\",", "\"name\": \"Rug\", \"wobbly\": 1,", "Content file 'Data/Flat/living-room.json', key 'pieces[0].wobbly': unknown key")]
    [InlineData("Data/camera.json", null, null, "Content file 'Data/camera.json': missing")]
    // Values that once crashed as the scene was built (exit 1 with a crash report) or ran on with the mouse falling.
    [InlineData("Data/player.json", "\"radius\": 0.3,", "\"radius\": 0,", "Content file 'Data/player.json', key 'radius': must be more than 0, at most 2, found 0.")]
    [InlineData("Data/player.json", "\"start\": [5, 0, 6.5],", "\"start\": [-100, 0, 6.5],", "Content file 'Data/player.json', key 'start': [-100, 0, 6.5] lies outside the flat.")]
    [InlineData("Input/Mousehold.inputactions.json", "\"name\": \"Pause\",", "\"name\": \"Paused\",", "Content file 'Input/Mousehold.inputactions.json', key 'maps': no map 'Pause'")]
    public void A_broken_content_file_stops_the_game_with_exit_code_2(string file, string? old, string? replacement, string message)
    {
        var app = GameProcess.RequireApp();
        var content = Path.Combine(_root, "Content");
        var source = Path.Combine(Path.GetDirectoryName(app)!, "Content");
        // Relative paths carry the folder tree over, and each target's folder is made first
        // because File.Copy doesn't create it.
        foreach (var path in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        var edited = Path.Combine(content, file);
        // Replace changes each occurrence of the text, so a snippet has to be long enough to hit
        // just the place the message names.
        if (old is null) File.Delete(edited);
        else File.WriteAllText(edited, File.ReadAllText(edited).Replace(old, replacement, StringComparison.Ordinal));

        var run = GameProcess.Run(["--headless", "--scene", "Game", "--frames", "5", "--content-dir", content, "--data-dir", Path.Combine(_root, "data"), "--dump", "-"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Contains lets an expected message stop short of the full line, as the one ending in
        // "unknown key" may.
        Assert.Contains("error: " + message, run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("starting", run.Stderr, StringComparison.Ordinal);
        // A dump was asked for on standard output, so an empty stream shows that none was written.
        Assert.Equal(string.Empty, run.Stdout);
    }
}
