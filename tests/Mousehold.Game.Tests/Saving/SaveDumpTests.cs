/*
 * Checks the JSON that the save, sleep and settings sections contribute to the game's diagnostic
 * dump. Each test brings a scene into a known state, passes a section and the active scene to
 * Dump, and inspects the parsed element. A section with nothing to report writes null, which the
 * tests tell apart from zero values.
 */
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Tests.Saving;

public class SaveDumpTests
{
    [Fact]
    public void The_save_section_shows_absent_keys_as_null_and_a_save_as_the_store_holds_it()
    {
        var game = new SaveScene(levels: new Rigs.Levels { Sleep = 0.3f });
        game.Run(2);
        // Taken before the save and kept, so the same scene can be compared in both states.
        var before = Dump(new SaveDumpSection(), game.Host.ActiveScene);

        game.EnterZone();
        game.Tap("SaveButton");
        var after = Dump(new SaveDumpSection(), game.Host.ActiveScene);

        Assert.Equal(0, before.GetProperty("savesComplete").GetInt32());
        Assert.Equal(JsonValueKind.Null, before.GetProperty("keys").GetProperty("PlayerX").ValueKind);
        Assert.Equal(1, after.GetProperty("savesComplete").GetInt32());
        var keys = after.GetProperty("keys");
        // Thirteen is the number of keys that one save writes.
        Assert.Equal(13, keys.EnumerateObject().Count());
        Assert.Equal(SaveScene.SleepPoint.X, keys.GetProperty("PlayerX").GetSingle());
        Assert.Equal(0.3f, keys.GetProperty("PlayerSleep").GetSingle());
        // The level really is 0 here, so a stored zero appears as 0 while an absent key appears as
        // null.
        Assert.Equal(0, keys.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void The_sleep_section_follows_the_fade()
    {
        var game = new SaveScene(levels: new Rigs.Levels { Sleep = 0.3f });
        game.Run(2);
        game.EnterZone();
        game.Tap("SleepButton");
        game.Run(10);

        var sleep = Dump(new SleepDumpSection(), game.Host.ActiveScene);

        Assert.True(sleep.GetProperty("isNeedToSleep").GetBoolean());
        Assert.True(sleep.GetProperty("isPlayerInSleepZone").GetBoolean());
        Assert.True(sleep.GetProperty("blocksTouches").GetBoolean());
        // Ten frames after the tap the fade is under way: the range excludes both a blank that has
        // hardly begun and one that is already opaque.
        Assert.InRange(sleep.GetProperty("blankOpacity").GetSingle(), 0.3f, 0.99f);
    }

    [Fact]
    public void The_settings_section_is_there_only_while_a_settings_screen_is_open()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("SensitivitySettings", 0.3f);
        GameObject? screen = null;
        // The callback hands the screen out through the captured variable, so the test can open it
        // later.
        var host = GameTestHost.Load(scene =>
        {
            screen = scene.CreateObject("Settings");
            var settings = screen.AddComponent<SettingsScript>();
            settings.sensitivitySlider = scene.CreateObject("Slider", screen.Transform).AddComponent<Slider>();
            // Switched off after the slider is assigned and before a frame runs, so the first dump
            // sees a screen that exists but is closed.
            screen.SetActive(false);
        }, 1, store);
        var closed = Dump(new SettingsDumpSection(), host.ActiveScene);

        screen!.SetActive(true);
        // Gives the opened screen a frame to take 0.3 from the store before it is dumped. No
        // camera type was stored, so that one reads 0.
        host.Run();
        var open = Dump(new SettingsDumpSection(), host.ActiveScene);

        Assert.Equal(JsonValueKind.Null, closed.ValueKind);
        Assert.Equal(0, open.GetProperty("cameraType").GetInt32());
        Assert.Equal(0.3f, open.GetProperty("sensitivity").GetSingle());
        Assert.Equal(0.3f, open.GetProperty("slider").GetSingle());
    }

    [Fact]
    public void Sleep_is_null_in_a_scene_without_a_sleep_zone()
    {
        var host = GameTestHost.Load(scene => scene.CreateObject("Empty"));
        Assert.Equal(JsonValueKind.Null, Dump(new SleepDumpSection(), host.ActiveScene).ValueKind);
        // The filter keeps the order of the registered sections, so this checks that each of the
        // three is present, occurs once and comes in this order.
        Assert.Equal(["save", "sleep", "settings"], GameDump.Sections.Select(s => s.Name).Where(n => n is "save" or "sleep" or "settings"));
    }

    /// <summary>
    /// Runs one section alone and returns what it wrote as a parsed value. The section must write
    /// exactly one complete JSON value, or parsing fails.
    /// </summary>
    private static JsonElement Dump(IDumpSection section, Scene scene)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read, because the writer
        // buffers its output and the bytes would otherwise be incomplete.
        using (var writer = new Utf8JsonWriter(stream))
        {
            section.Write(writer, scene);
        }
        // Clone detaches the element from its document, so it stays usable after this method
        // returns.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
