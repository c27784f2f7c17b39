/*
 * Checks a whole sleep from outside the game process: a hand-written store and an input script go
 * in, and one 200-frame run of the game is judged by its log and its dumped frames. The frames are
 * read in time order: in the house before the press, darkening while the first scene is still
 * loaded, then awake after a second scene load. The store, script and dump share one temporary
 * folder, which has to exist before the test writes to it and is removed afterwards.
 */
using System.Globalization;
using System.Text.Json;

namespace Mousehold.EndToEnd.Tests;

/// <summary>The built game, headless, driven by a script: a tired mouse walks into its house and sleeps.</summary>
[Trait("Category", "EndToEnd")]
public sealed class SleepScriptTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random suffix gives every run
    /// a store that no other run has touched.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-sleep-" + Guid.NewGuid().ToString("N"));

    public SleepScriptTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        try
        {
            // Only an IOException is swallowed, so a folder that is still busy does not fail the
            // test; other errors still surface.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_scripted_walk_home_and_a_sleep_press_fade_save_and_reload_with_the_mouse_in_its_nest()
    {
        // An earlier save left the mouse tired, just outside its door (the house stands at x 2.4, z 2.4, door to +z).
        File.WriteAllText(Path.Combine(_dataDir, "store.json"), """
            { "version": 1, "entries": {
              "PlayerX": { "type": "float", "value": 2.4 }, "PlayerY": { "type": "float", "value": 0 }, "PlayerZ": { "type": "float", "value": 4.2 },
              "PlayerHealth": { "type": "float", "value": 0.9 }, "PlayerHunger": { "type": "float", "value": 0.6 },
              "PlayerDrink": { "type": "float", "value": 0.5 }, "PlayerSleep": { "type": "float", "value": 0.3 },
              "PlayerHappiness": { "type": "float", "value": 0.5 },
              "FoodStorageAllFoodNutrition": { "type": "float", "value": 0 }, "FoodStorageFoodIndex": { "type": "int", "value": 0 },
              "XP": { "type": "float", "value": 3 }, "Level": { "type": "int", "value": 1 }, "SavesComplete": { "type": "int", "value": 1 } } }
            """);
        var script = Path.Combine(_dataDir, "walk-and-sleep.txt");
        // The camera starts looking along +z, so pulling the stick back walks the mouse towards -z, in at the door.
        File.WriteAllText(script, """
            5 stick 0 -1
            60 stick 0 0
            70 ui down SleepButton
            72 ui up SleepButton
            """);
        var dump = Path.Combine(_dataDir, "dump.jsonl");

        var run = GameProcess.Run(["--headless", "--scene", "Game", "--frames", "200", "--script", script, "--data-dir", _dataDir, "--dump", dump, "--dump-every", "10"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("INFO: Game saved", run.Stderr);
        // One JSON document per line. The list parses them once, since the lookups below go
        // through the frames repeatedly.
        var frames = File.ReadAllLines(dump).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Gives the first dumped frame at or after the number, as only some frames are dumped; it
        // throws if the run has none that late.
        JsonElement At(int frame) => frames.First(f => f.GetProperty("frame").GetInt32() >= frame);
        static float Opacity(JsonElement f) => f.GetProperty("game").GetProperty("sleep").GetProperty("blankOpacity").GetSingle();

        // The stick is let go at 60 and the button goes down at 70, so this frame shows where the
        // walk ended.
        var inHouse = At(70).GetProperty("game");
        Assert.True(inHouse.GetProperty("sleep").GetProperty("isPlayerInSleepZone").GetBoolean());
        Assert.True(inHouse.GetProperty("buttons").GetProperty("SleepButton").GetProperty("interactable").GetBoolean());
        // Falling asleep: the blank darkens and takes every touch; the scene is still the first one.
        Assert.True(Opacity(At(100)) > Opacity(At(80)));
        Assert.True(At(100).GetProperty("game").GetProperty("sleep").GetProperty("blocksTouches").GetBoolean());
        Assert.Equal(1, At(100).GetProperty("sceneLoads").GetInt32());

        var last = frames[^1];
        var game = last.GetProperty("game");
        // One load at frame 100 and two here place the reload between them.
        Assert.Equal(2, last.GetProperty("sceneLoads").GetInt32());
        // The seeded store held 0.3, so a 1 here must come from the sleep.
        Assert.Equal(1f, game.GetProperty("save").GetProperty("keys").GetProperty("PlayerSleep").GetSingle());
        Assert.True(game.GetProperty("needs").GetProperty("sleep").GetSingle() > 0.99f);
        var sleepPoint = last.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString()!.EndsWith("/SleepPoint", StringComparison.Ordinal))
            .GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var mouse = game.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // Compares x and z only, leaving height out. The seeded place was outside the door, at z
        // 4.2.
        Assert.True(MathF.Abs(mouse[0] - sleepPoint[0]) < 0.05f && MathF.Abs(mouse[2] - sleepPoint[2]) < 0.05f,
            $"the mouse wakes at {string.Join(", ", mouse.Select(v => v.ToString(CultureInfo.InvariantCulture)))}, the nest is at {string.Join(", ", sleepPoint.Select(v => v.ToString(CultureInfo.InvariantCulture)))}");
        // Awake again, fading in, and still at home.
        Assert.True(Opacity(last) < 0.5f);
        Assert.True(game.GetProperty("sleep").GetProperty("isPlayerInSleepZone").GetBoolean());
    }
}
