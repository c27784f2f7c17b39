/*
 * Checks the JSON that the quest and XP sections write for a scene. The tests bring a
 * ProgressScene into a known state, Dump lets one section write into memory and parses the result,
 * and QuestFields gathers the quest properties into a tuple for comparison. A section has to write
 * a value even when its scene holds nothing to report, because parsing an empty stream throws.
 */
using System.Text.Json;
using Mousehold.Engine;
using Mousehold.Engine.Diagnostics;
using Mousehold.Game.Diagnostics;
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class ProgressDumpTests
{
    [Fact]
    public void The_quest_section_shows_the_active_quest_its_progress_and_the_panel()
    {
        var game = Start([Quest("Eat food", maxQuestCount: 6)]);
        // The target count is drawn at random, up to 6 here, so the quest is redrawn until it is 4
        // and the expected numbers are fixed.
        game.DrawUntilTarget(4);
        game.Quests.CompleteQuest("Eat food");
        var closed = Dump(new QuestDumpSection(), game.Host.ActiveScene);

        game.Button.isButtonPressed = true;
        // The press is acted on in the next frame, so panelOpen and seen change only after this
        // run.
        game.Host.Run();
        var open = Dump(new QuestDumpSection(), game.Host.ActiveScene);

        Assert.Equal(("Eat food", 1, 4, false, false), QuestFields(closed));
        Assert.Equal(("Eat food", 1, 4, true, true), QuestFields(open));
    }

    [Fact]
    public void The_quest_text_is_null_while_no_quest_is_available()
    {
        var game = Start([Quest("Drink water", needs: true)], drink: 1f);

        var quest = Dump(new QuestDumpSection(), game.Host.ActiveScene);

        Assert.Equal(JsonValueKind.Null, quest.GetProperty("text").ValueKind);
        Assert.Equal(0, quest.GetProperty("count").GetInt32());
    }

    [Fact]
    public void The_xp_section_shows_xp_level_and_requirement()
    {
        var game = Start([Quest("Eat food")], needXP: [5, 10, 12, 30]);
        // The level is a zero-based index into needXP, so level 2 asks for 12.
        game.XP.LoadXP(3f, 2);

        var xp = Dump(new XpDumpSection(), game.Host.ActiveScene);

        Assert.Equal((3f, 2, 12f), (xp.GetProperty("xp").GetSingle(), xp.GetProperty("level").GetInt32(), xp.GetProperty("needXP").GetSingle()));
    }

    [Fact]
    public void Both_sections_are_null_in_a_scene_without_them()
    {
        var host = GameTestHost.Load(scene => scene.CreateObject("Empty"));
        IDumpSection[] sections = [new QuestDumpSection(), new XpDumpSection()];

        Assert.Equal(["quest", "xp"], sections.Select(s => s.Name));
        Assert.All(sections, s => Assert.Equal(JsonValueKind.Null, Dump(s, host.ActiveScene).ValueKind));
    }

    private static (string?, int, int, bool, bool) QuestFields(JsonElement e) => (
        e.GetProperty("text").GetString(),
        e.GetProperty("progress").GetInt32(),
        e.GetProperty("count").GetInt32(),
        e.GetProperty("panelOpen").GetBoolean(),
        e.GetProperty("seen").GetBoolean());

    private static JsonElement Dump(IDumpSection section, Scene scene)
    {
        using var stream = new MemoryStream();
        // The inner using flushes the writer before the stream is read; without it the bytes could
        // be missing or cut short.
        using (var writer = new Utf8JsonWriter(stream))
        {
            section.Write(writer, scene);
        }
        // Clone gives the element its own data, so it does not depend on the parsed document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
