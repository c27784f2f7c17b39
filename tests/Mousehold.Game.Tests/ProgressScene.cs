using Mousehold.Game.Scripts.Sliders;
using Mousehold.Engine.UI;
using Mousehold.Engine;
using Mousehold.Engine.Persistence;
using Mousehold.Game.Scripts.Player;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests;

/// <summary>A scene with a player, the quest panel and button and the level badge, built as the game builds them.</summary>
internal sealed class ProgressScene
{
    private ProgressScene(GameHost host, ProgressWidgets widgets, PlayerScript player)
    {
        Host = host;
        Widgets = widgets;
        Player = player;
    }

    public GameHost Host { get; }
    public ProgressWidgets Widgets { get; }
    public PlayerScript Player { get; }
    public QuestsScript Quests => Widgets.Quests;
    public QuestButtonScript Button => Widgets.QuestButton;
    public XPScript XP => Widgets.XP;

    /// <summary>Builds and runs the first frame, in which the first quest is drawn.</summary>
    public static ProgressScene Start(
        IEnumerable<QuestUnitScript>? quests,
        float drink = 1f,
        float sleep = 1f,
        IKeyValueStore? store = null,
        int seed = 1,
        IReadOnlyList<int>? needXP = null)
    {
        ProgressWidgets? widgets = null;
        PlayerScript? player = null;
        var host = GameTestHost.Load(scene =>
        {
            player = CreatePlayer(scene, drink, sleep);
            var canvas = GameTestHost.CreateCanvas(scene);
            widgets = ProgressHud.CreateAll(canvas, quests?.ToList());
            if (needXP is not null) widgets.XP.needXPArray = [.. needXP];
        }, seed, store);
        host.Run();
        return new ProgressScene(host, widgets!, player!);
    }

    public static QuestUnitScript Quest(string text, int maxQuestCount = 2, int questXP = 10, bool needs = false, bool disposable = false) =>
        new(text, maxQuestCount, needs, disposable, questXP);

    /// <summary>Reports the active quest's text until it completes, which draws the next one.</summary>
    public void CompleteActiveQuest()
    {
        var quest = Quests.actualQuest ?? throw new InvalidOperationException("No active quest.");
        var steps = Quests.actualQuestCount - Quests.actualQuestProgress;
        for (var i = 0; i < steps; i++) Quests.CompleteQuest(quest.QuestText);
    }

    /// <summary>Completes quests until the active one has the given target (XP gathered on the way is left in place).</summary>
    public void DrawUntilTarget(int target)
    {
        for (var i = 0; i < 1000 && Quests.actualQuestCount != target; i++) CompleteActiveQuest();
        Assert.Equal(target, Quests.actualQuestCount);
    }

    /// <summary>A player with all five meters, full unless given; the test sets drink and sleep directly.</summary>
    public static PlayerScript CreatePlayer(Scene scene, float drink = 1f, float sleep = 1f)
    {
        var go = scene.CreateObject("Player");
        var player = go.AddComponent<PlayerScript>();
        // Only the meter queries are used here; a disabled hub does not starve at an empty drink meter.
        player.Enabled = false;
        var bar = scene.CreateObject("ProcessSlider", go.Transform);
        var barSlider = bar.AddComponent<Slider>();
        var barText = scene.CreateObject("ProcessText", bar.Transform).AddComponent<Label>();
        bar.SetActive(false);
        player.healthSlider = Meter<NeedsSliderScript>(scene, go.Transform, "HealthMeter", 1f);
        player.hungerSlider = Meter<NeedsSliderWithProcessScript>(scene, go.Transform, "HungerMeter", 1f);
        player.drinkSlider = Meter<NeedsSliderWithProcessScript>(scene, go.Transform, "DrinkMeter", drink);
        player.sleepSlider = Meter<NeedsSliderScript>(scene, go.Transform, "SleepMeter", sleep);
        player.happinessSlider = Meter<NeedsSliderScript>(scene, go.Transform, "HappinessMeter", 1f);
        foreach (var meter in new[] { player.hungerSlider, player.drinkSlider })
        {
            meter.processSlider = barSlider;
            meter.processText = barText;
        }
        return player;
    }

    public static void SetMeter(NeedsSliderScript? meter, float value) => meter!.slider!.Value = value;

    // A meter as the game builds it: the slider on its object and the background image as its first child.
    private static T Meter<T>(Scene scene, Transform parent, string name, float value) where T : NeedsSliderScript, new()
    {
        var go = scene.CreateObject(name, parent);
        scene.CreateObject("Background", go.Transform).AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.Value = value;
        var meter = go.AddComponent<T>();
        meter.slider = slider;
        meter.needsValue = value;
        return meter;
    }
}
