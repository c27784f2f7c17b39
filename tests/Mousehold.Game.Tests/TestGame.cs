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

    /// <summary>A player whose drink and sleep meters are plain sliders the test sets directly.</summary>
    public static PlayerScript CreatePlayer(Scene scene, float drink = 1f, float sleep = 1f)
    {
        var go = scene.CreateObject("Player");
        var player = go.AddComponent<PlayerScript>();
        player.drinkSlider = Meter<NeedsSliderWithProcessScript>(scene, go.Transform, "DrinkMeter", drink);
        player.sleepSlider = Meter<NeedsSliderScript>(scene, go.Transform, "SleepMeter", sleep);
        return player;
    }

    public static void SetMeter(NeedsSliderScript? meter, float value) => meter!.slider!.Value = value;

    private static T Meter<T>(Scene scene, Transform parent, string name, float value) where T : NeedsSliderScript, new()
    {
        var go = scene.CreateObject(name, parent);
        var slider = go.AddComponent<Slider>();
        slider.Value = value;
        var meter = go.AddComponent<T>();
        meter.slider = slider;
        meter.needsValue = value;
        return meter;
    }
}
