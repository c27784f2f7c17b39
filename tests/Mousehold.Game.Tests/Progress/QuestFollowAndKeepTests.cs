/*
 * Plays the quest system in the real game scene, mostly by calling CompleteQuest as the game's
 * objects would. Started loads the scene and runs two frames, after which QuestsScript has an
 * active quest, restored from the store or drawn by the seed. The store is the one thing that
 * links two hosts, so the persistence tests pass the same store to a second start or fill it by
 * hand before the first. The remaining tests read labels, sounds, the pause state and the XP bar
 * after driving quests or keys.
 */
using System.Text.RegularExpressions;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Progress;

/// <summary>
/// Quests a player can follow and keep, in the real game scene: the quest survives a reload and a new start
/// through the store, each quest says where to go, the wheel's counts in seconds, Escape closes the panel,
/// and a finished quest and a new level are celebrated.
/// </summary>
public class QuestFollowAndKeepTests
{
    /// <summary>
    /// The default seed makes draws repeatable, so two starts without a stored quest get the same
    /// one.
    /// </summary>
    private static (GameHost Host, QuestsScript Quests) Started(IKeyValueStore? store = null, int seed = 1)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed, store: store);
        host.RunFrames(2);
        return (host, host.Find<QuestsScript>());
    }

    private static string Label(GameHost host, string name) => host.Named(name).GetComponent<Label>()!.Text;

    /// <summary>Finishes quests until <paramref name="text"/> is the active one with a target above one.</summary>
    private static void DrawUntil(QuestsScript quests, string text)
    {
        // A target of at least 2 is wanted so that one more report leaves the quest active with
        // progress to save. The limit of 500 rounds turns a text that never comes up into a failed
        // assertion instead of an endless loop.
        for (var i = 0; i < 500 && (quests.actualQuest!.QuestText != text || quests.actualQuestCount < 2); i++)
            for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(quests.actualQuest.QuestText);
        Assert.Equal(text, quests.actualQuest!.QuestText);
    }

    [Theory]
    [InlineData("reload")]
    [InlineData("new start")]
    public void The_active_quest_and_its_progress_come_back_after_a_reload_or_a_new_start(string how)
    {
        var store = new MemoryKeyValueStore();
        var (host, quests) = Started(store);
        DrawUntil(quests, QuestTexts.EatFood);
        quests.CompleteQuest(QuestTexts.EatFood);
        var (text, target, progress) = (quests.actualQuest!.QuestText, quests.actualQuestCount, quests.actualQuestProgress);
        Assert.Equal(1, progress);
        // The store already holds the quest right after the report; no save step or shutdown comes
        // between.
        Assert.Equal(text, store.GetString(QuestsScript.ActiveQuestKey));
        Assert.Equal(target, store.GetInt(QuestsScript.QuestTargetKey));
        Assert.Equal(progress, store.GetInt(QuestsScript.QuestProgressKey));

        QuestsScript again;
        if (how == "reload")
        {
            // A reload keeps the host and replaces the scene's objects, so QuestsScript has to be
            // looked up again. The other branch builds a new host with seed 9, so the quest must
            // come from the store and not from repeating the first draw.
            host.Find<SceneManagerScript>().ReloadCurrentScene();
            host.RunFrames(2);
            again = host.Find<QuestsScript>();
        }
        else (_, again) = Started(store, seed: 9);

        Assert.Equal(text, again.actualQuest!.QuestText);
        Assert.Equal(target, again.actualQuestCount);
        Assert.Equal(progress, again.actualQuestProgress);
        // The label has to show restored progress without a new report, for example "1/2".
        Assert.Equal($"{progress}/{target}", again.questCountText!.Text);
    }

    public static TheoryData<string?, int, int, bool> StoredCases => new()
    {
        // stored text, target, progress -> restored as stored
        { QuestTexts.DefeatPests, 2, 1, true },
        { "A quest that no file has any more", 2, 1, false },
        { null, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void A_stored_quest_is_taken_only_when_a_definition_has_it_and_none_stored_draws_one(string? text, int target, int progress, bool restored)
    {
        var store = new MemoryKeyValueStore();
        // A null text leaves the store empty, as on a first start; the row's target and progress
        // then go unused.
        if (text is not null)
        {
            store.SetString(QuestsScript.ActiveQuestKey, text);
            store.SetInt(QuestsScript.QuestTargetKey, target);
            store.SetInt(QuestsScript.QuestProgressKey, progress);
        }
        var (_, quests) = Started(store);
        // Drawn with no store at all, for the same seed: what a fresh game gets.
        var (_, fresh) = Started();
        Assert.NotNull(quests.actualQuest);
        if (restored)
        {
            Assert.Equal((text, target, progress), (quests.actualQuest!.QuestText, quests.actualQuestCount, quests.actualQuestProgress));
        }
        else
        {
            // An unknown stored text must lead to the very draw a game without a store gets, and
            // its stored progress of 1 must not pass to that quest.
            Assert.Equal(fresh.actualQuest!.QuestText, quests.actualQuest!.QuestText);
            Assert.Equal(0, quests.actualQuestProgress);
        }
    }

    [Theory]
    [InlineData(500, 0)]
    [InlineData(2, 9)]
    public void Stored_counts_out_of_range_are_kept_inside_the_quest(int target, int progress)
    {
        // The stored numbers are written by hand because play would not produce them: 500 is a
        // target far too high, and 9 is progress beyond a target of 2.
        var store = new MemoryKeyValueStore();
        store.SetString(QuestsScript.ActiveQuestKey, QuestTexts.DefeatPests);
        store.SetInt(QuestsScript.QuestTargetKey, target);
        store.SetInt(QuestsScript.QuestProgressKey, progress);
        var (_, quests) = Started(store);
        var bound = quests.quests.Single(q => q.QuestText == QuestTexts.DefeatPests).MaxQuestCount;
        // MaxQuestCount is an exclusive upper bound for the target: a bound of 5 allows 1 to 4.
        Assert.InRange(quests.actualQuestCount, 1, bound - 1);
        // Progress stays below the target, so a restored quest still needs at least one report.
        // With a target of 2 it can be 0 or 1.
        Assert.InRange(quests.actualQuestProgress, 0, quests.actualQuestCount - 1);
    }

    [Fact]
    public void Every_quest_says_where_to_go_or_what_to_press_and_the_wheel_counts_in_seconds()
    {
        foreach (var text in QuestTexts.All)
        {
            // Each text gets a fresh store and host, since the stored quest is read when the scene
            // starts.
            var store = new MemoryKeyValueStore();
            store.SetString(QuestsScript.ActiveQuestKey, text);
            store.SetInt(QuestsScript.QuestTargetKey, 100);
            var (h, q) = Started(store);
            // Confirms that the wanted quest was restored, so the labels read below belong to it.
            Assert.Equal(text, q.actualQuest!.QuestText);
            Assert.False(string.IsNullOrWhiteSpace(Label(h, "QuestClueText")), $"no clue for '{text}'");
            var count = Label(h, "QuestCountText");
            // The wheel's count looks like "0.0/3.0 s", the others like "0/3". The anchors reject
            // anything before or after.
            if (text == QuestTexts.RunInWheel) Assert.Matches(new Regex(@"^\d+\.\d/\d+\.\d s$"), count);
            else Assert.Matches(new Regex(@"^\d+/\d+$"), count);
        }
    }

    [Fact]
    public void Escape_closes_an_open_quest_panel_and_only_a_second_escape_pauses()
    {
        var (host, quests) = Started();
        UiEventSystem.Install(host);
        // Holds a key for two frames and leaves it up for two, so that the second Escape arrives
        // as a new press and not as the first one still held.
        void Key(string key)
        {
            host.Devices.SetKey(key, true);
            host.RunFrames(2);
            host.Devices.SetKey(key, false);
            host.RunFrames(2);
        }

        Key("q");
        Assert.True(quests.IsPanelOpen);
        Key("escape");
        Assert.False(quests.IsPanelOpen);
        // Time still running and the pause panel still hidden show that the first Escape was used
        // up by the quest panel.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Named("PausePanel").ActiveSelf);
        Key("escape");
        Assert.True(host.Named("PausePanel").ActiveSelf);
    }

    [Fact]
    public void A_finished_quest_and_a_new_level_are_said_and_sounded_and_the_bar_fills_over_a_moment()
    {
        var (host, quests) = Started();
        var xp = host.Find<XPScript>();
        var done = host.Named("QuestPanel").GetComponent<AudioSource>()!;
        var levelUp = host.Named("LevelUpSound").GetComponent<AudioSource>()!;
        var bar = xp.xpSlider!;

        // One quest, short of a level.
        // A quest small enough not to reach the level: the first that comes up.
        for (var i = 0; i < 50 && xp.GetXP() + (quests.actualQuestCount - quests.actualQuestProgress) * quests.actualQuest!.QuestXP >= xp.currentNeedXP; i++)
            for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(quests.actualQuest!.QuestText);
        // The loop above passes over quests that could bring a level. With 20 XP, 3 reports left
        // at 10 XP and 50 needed, 20 + 30 reaches 50, so that quest is finished and the next one
        // considered.
        var finished = quests.actualQuest!.QuestText;
        var level = xp.GetLevel();
        // The bar settles after the quests finished on the way here.
        host.RunSeconds(3f);
        // Counted only now, because the quests finished on the way here have already played
        // sounds.
        var plays = (done.PlayCount, levelUp.PlayCount);
        for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(finished);
        // These checks apply when the level stayed the same; a new level brings a message of its
        // own, checked further down.
        if (xp.GetLevel() == level)
        {
            Assert.StartsWith($"Quest done: {finished}", host.Find<ScreenMessagesScript>().CurrentText);
            Assert.Equal(plays.Item1 + 1, done.PlayCount);
            // Drawn filling, not jumping: a frame later it is on its way, two seconds later there.
            var target = xp.GetXP() / xp.currentNeedXP;
            host.RunFrames(1);
            // The upper bound lies just under the target, so a bar that jumped there at once would
            // fail.
            Assert.InRange(bar.FillAmount, 0f, target - 0.001f);
            host.RunSeconds(2f);
            Assert.Equal(target, bar.FillAmount, 2);
        }

        // Then quests until a level comes.
        for (var i = 0; i < 100 && xp.GetLevel() == level; i++)
            for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(quests.actualQuest!.QuestText);
        Assert.True(xp.GetLevel() > level);
        Assert.StartsWith($"Level {xp.GetLevel()}!", host.Find<ScreenMessagesScript>().CurrentText);
        // Compared with the count taken before the finished quest, so the test asks for at least
        // one more play and not an exact number.
        Assert.True(levelUp.PlayCount > plays.Item2);
    }
}
