using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// A game killed outright (SIGKILL) around a sleep's save, many times: every following start finds the
/// save from before that sleep or the one it made, whole, and never the older one once the game had said
/// "Game saved"; the backup beside it is whole too. Headless, so no display is needed. MOUSEHOLD_GAME_KILLS
/// sets the number of kills (a long run: 200 or more).
/// </summary>
[Trait("Category", "EndToEnd")]
[Trait("Speed", "Slow")]
public sealed class SaveCrashTests : IDisposable
{
    private static readonly int Kills =
        int.TryParse(Environment.GetEnvironmentVariable("MOUSEHOLD_GAME_KILLS"), out var kills) && kills > 0 ? kills : 14;
    private const int Frames = 400;
    private static readonly string[] SavedKeys =
    [
        "PlayerX", "PlayerY", "PlayerZ", "PlayerHealth", "PlayerHunger", "PlayerDrink", "PlayerSleep", "PlayerHappiness",
        "FoodStorageAllFoodNutrition", "FoodStorageFoodIndex", "XP", "Level", "SavesComplete",
    ];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehold-crash-" + Guid.NewGuid().ToString("N"));

    public SaveCrashTests() => Directory.CreateDirectory(_root);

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

    [Fact]
    public void A_kill_around_a_save_leaves_the_save_before_or_the_save_after_never_a_mixture()
    {
        var script = Path.Combine(_root, "sleep.txt");
        // The earlier save puts the mouse in its nest, tired: the sleep button works at once.
        File.WriteAllText(script, """
            10 ui down SleepButton
            12 ui up SleepButton
            """);

        var before = EarlierSave(SleepPoint());
        var reference = RunChild(Seed(before, "reference"), script, killAfter: null, killOnSave: false);
        Assert.True(reference.SavedAt is not null && reference.StartedAt is not null, "the reference run never logged its start and 'Game saved':\n" + reference.Stderr);
        var after = StartAndRead(reference.DataDir);
        Assert.Equal(1f, after["PlayerSleep"]);
        Assert.NotEqual(before["PlayerSleep"], after["PlayerSleep"]);

        // Kill times count from the line the game logs just before it builds its first scene, so that the
        // start-up of the process, which varies with the machine's load, does not shift them.
        var random = new Random(15);
        var toSave = reference.SavedAt!.Value - reference.StartedAt!.Value;
        var outcomes = new List<string>();
        for (var i = 0; i < Kills; i++)
        {
            // Right at the save's log line; right at the scene's start; anywhere up to half as long again after the save.
            var atSave = i % 4 == 0;
            var delay = atSave ? (TimeSpan?)null : i == 1 ? TimeSpan.Zero : toSave * (1.5 * random.NextDouble());
            var run = RunChild(Seed(before, $"kill{i}"), script, delay, killOnSave: atSave);
            // The backup as the kill left it, before the next start's own quit writes the store again.
            var backup = File.Exists(Path.Combine(run.DataDir, "store.json.bak")) ? ReadFile(Path.Combine(run.DataDir, "store.json.bak")) : null;
            var found = StartAndRead(run.DataDir);

            var isBefore = SavedKeys.All(k => found[k].Equals(before[k]));
            var isAfter = SavedKeys.All(k => found[k].Equals(after[k]));
            Assert.True(isBefore || isAfter, $"run {i}: a mixture or a fresh game: {Describe(found)}\nbefore {Describe(before)}\nafter {Describe(after)}");
            if (run.SavedAt is not null) Assert.True(isAfter, $"run {i}: 'Game saved' was logged, but the next start found the earlier save");
            // Once the save has replaced the file, the earlier one lives on whole as the backup.
            if (isAfter)
            {
                Assert.True(backup is not null, $"run {i}: the save is in, but store.json.bak is missing");
                Assert.True(SavedKeys.All(k => backup![k].Equals(before[k]) || backup[k].Equals(after[k])), $"run {i}: the backup is neither save: {Describe(backup!)}");
            }
            outcomes.Add(isAfter ? "after" : "before");
        }

        // The kills must have landed on both sides of the save, or the test proved nothing.
        Assert.Contains("before", outcomes);
        Assert.Contains("after", outcomes);
    }

    /// <summary>Where the nest's sleep point is in the game scene, from a one-frame dump.</summary>
    private float[] SleepPoint()
    {
        var dump = Path.Combine(_root, "layout.json");
        var result = GameProcess.Run(["--headless", "--scene", "Game", "--frames", "1", "--data-dir", Path.Combine(_root, "layout"), "--dump", dump]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var o in document.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("path").GetString()!.EndsWith("/SleepPoint", StringComparison.Ordinal)) continue;
            return o.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        }
        throw new InvalidOperationException("The game scene has no SleepPoint.");
    }

    private static Dictionary<string, float> EarlierSave(float[] sleepPoint) => new()
    {
        ["PlayerX"] = sleepPoint[0], ["PlayerY"] = sleepPoint[1], ["PlayerZ"] = sleepPoint[2],
        ["PlayerHealth"] = 0.9f, ["PlayerHunger"] = 0.6f, ["PlayerDrink"] = 0.55f, ["PlayerSleep"] = 0.3f, ["PlayerHappiness"] = 0.45f,
        ["FoodStorageAllFoodNutrition"] = 40f, ["FoodStorageFoodIndex"] = 2, ["XP"] = 7f, ["Level"] = 3, ["SavesComplete"] = 1,
    };

    // A data folder whose store holds the earlier save, as a finished sleep would have left it.
    private string Seed(Dictionary<string, float> save, string name)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        var ints = new HashSet<string> { "FoodStorageFoodIndex", "Level", "SavesComplete" };
        var entries = string.Join(",\n", save.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
            $"    \"{p.Key}\": {{ \"type\": \"{(ints.Contains(p.Key) ? "int" : "float")}\", \"value\": {p.Value.ToString("R", CultureInfo.InvariantCulture)} }}"));
        File.WriteAllText(Path.Combine(dir, "store.json"), $"{{\n  \"version\": 1,\n  \"entries\": {{\n{entries}\n  }}\n}}\n");
        return dir;
    }

    private sealed record Child(string DataDir, TimeSpan? StartedAt, TimeSpan? SavedAt, string Stderr);

    /// <summary>
    /// Runs the game scene headless with the sleep script; kills it <paramref name="killAfter"/> after its
    /// start line, or at its "Game saved" line.
    /// </summary>
    private static Child RunChild(string dataDir, string script, TimeSpan? killAfter, bool killOnSave)
    {
        var app = GameProcess.RequireApp();
        var start = new ProcessStartInfo
        {
            FileName = GameProcess.Dotnet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { app, "--headless", "--scene", "Game", "--seed", "3", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        GameProcess.Prepare(start);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var stderr = new System.Text.StringBuilder();
        TimeSpan? startedAt = null, savedAt = null;
        using var started = new ManualResetEventSlim();
        using var saved = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            var line = e.Data;
            lock (stderr)
            {
                stderr.AppendLine(line);
                if (line.StartsWith("INFO: Mousehold starting", StringComparison.Ordinal) && startedAt is null) startedAt = clock.Elapsed;
                else if (line == "INFO: Game saved" && savedAt is null) savedAt = clock.Elapsed;
                else return;
            }
            if (line == "INFO: Game saved") saved.Set();
            else started.Set();
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();

        if (killOnSave)
        {
            saved.Wait(TimeSpan.FromSeconds(60));
        }
        else if (killAfter is { } delay)
        {
            started.Wait(TimeSpan.FromSeconds(60));
            if (delay > TimeSpan.Zero) Thread.Sleep(delay);
        }
        if (killOnSave || killAfter is not null)
        {
            // SIGKILL: no quit path, no flush, no last words.
            try { process.Kill(); } catch (InvalidOperationException) { }
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        process.WaitForExit();
        lock (stderr) return new Child(dataDir, startedAt, savedAt, stderr.ToString());
    }

    /// <summary>Starts the game on the folder as a player would and reads the saved game and the mouse's place from its dump.</summary>
    private static Dictionary<string, float> StartAndRead(string dataDir)
    {
        var dump = Path.Combine(dataDir, "start.json");
        var result = GameProcess.Run(["--headless", "--scene", "Game", "--frames", "1", "--data-dir", dataDir, "--dump", dump]);
        Assert.True(result.ExitCode == 0, result.ToString());
        // A damaged store would be set aside with an error: the start must find it sound.
        Assert.False(result.Stderr.Contains("ERROR", StringComparison.Ordinal), result.ToString());
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        var game = document.RootElement.GetProperty("game");
        var keys = game.GetProperty("save").GetProperty("keys");
        var values = new Dictionary<string, float>();
        foreach (var key in SavedKeys)
        {
            var value = keys.GetProperty(key);
            values[key] = value.ValueKind == JsonValueKind.Null ? float.NaN : value.GetSingle();
        }
        // The start really resumes there: the mouse stands where the found save says.
        var position = game.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.True(MathF.Abs(position[0] - values["PlayerX"]) < 0.05f && MathF.Abs(position[2] - values["PlayerZ"]) < 0.05f,
            $"the mouse starts at {string.Join(", ", position)}, not at the saved place");
        return values;
    }

    /// <summary>The saved game's keys straight from a store file (NaN for a missing one); the file must be whole JSON.</summary>
    private static Dictionary<string, float> ReadFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var entries = document.RootElement.GetProperty("entries");
        return SavedKeys.ToDictionary(k => k, k => entries.TryGetProperty(k, out var e) ? e.GetProperty("value").GetSingle() : float.NaN);
    }

    private static string Describe(Dictionary<string, float> save) =>
        string.Join(" ", SavedKeys.Select(k => $"{k}={save[k].ToString(CultureInfo.InvariantCulture)}"));
}
