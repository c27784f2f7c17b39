using Mousehold.Engine;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.Player;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold.Game.Tests;

/// <summary>A real host with one scene built by the test, loaded but not yet run.</summary>
internal static class TestGame
{
    public const float Frame = 1f / 60f;

    public static GameHost Load(Action<Scene> build, int seed = 1, IKeyValueStore? store = null)
    {
        var host = new GameHost(new GameHostOptions
        {
            Scenes = [new SceneDefinition("Test", build)],
            Seed = seed,
            Store = store ?? new MemoryKeyValueStore(),
            Services = GameTestHost.Services(),
        });
        host.Scenes.LoadNow(0);
        return host;
    }

    public static void Run(this GameHost host, int frames = 1, float frameTime = Frame)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(frameTime);
    }

    public static Transform CreateCanvas(Scene scene)
    {
        var go = scene.CreateObject("Canvas");
        go.AddComponent<Canvas>();
        // The canvas's own rect lays out by its anchors like any other; stretched, it is the whole canvas.
        go.AddComponent<RectTransform>().Stretch();
        return go.Transform;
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
