using Mousehold.Engine;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Content;

namespace Mousehold.Game.Tests;

/// <summary>Small scene pieces built the way the game scene builds them.</summary>
internal static class Rigs
{
    public static readonly Color MeterBackground = new(0.2f, 0.4f, 0.6f, 0.8f);

    /// <summary>A meter on its slider object, with the background image as its first child.</summary>
    public static T Meter<T>(Scene scene, string name, float value) where T : NeedsSliderScript, new()
    {
        var go = scene.CreateObject(name);
        scene.CreateObject("Background", go.Transform).AddComponent<Image>().Color = MeterBackground;
        go.AddComponent<Slider>().Value = value;
        return go.AddComponent<T>();
    }

    /// <summary>The shared progress bar, hidden, with its label.</summary>
    public static ProgressBar Bar(Scene scene)
    {
        var go = scene.CreateObject("ProcessSlider");
        var slider = go.AddComponent<Slider>();
        var label = scene.CreateObject("ProcessText", go.Transform).AddComponent<Label>();
        var script = go.AddComponent<ProcessSliderScript>();
        go.SetActive(false);
        return new ProgressBar(slider, label, script);
    }

    public static NeedsSliderWithProcessScript ProcessMeter(Scene scene, string name, float value, ProgressBar bar, string processName)
    {
        var meter = Meter<NeedsSliderWithProcessScript>(scene, name, value);
        meter.processSlider = bar.Slider;
        meter.processText = bar.Label;
        meter.processName = processName;
        return meter;
    }

    public sealed record ProgressBar(Slider Slider, Label Label, ProcessSliderScript Script);

    public sealed class Levels
    {
        public float Health = 1f;
        public float Hunger = 0.5f;
        public float Drink = 0.5f;
        public float Sleep = 0.5f;
        public float Happiness = 0.5f;
    }

    /// <summary>
    /// A player as the game builds it (meters, body with the mouse's animator, sound, flash, controller),
    /// with a scene manager and the start-up sequence; <paramref name="enemySpawns"/> pests are placed by the
    /// enemy spawner before the player initialises.
    /// </summary>
    public static Action<Scene> PlayerScene(Levels? levels = null, int enemySpawns = 0, Action<Scene, PlayerScript>? extra = null) => scene =>
    {
        levels ??= new Levels();
        var bar = Bar(scene);
        var player = scene.CreateObject("Player");
        var body = scene.CreateObject("Body", player.Transform);
        body.AddComponent<Animator>().Controller = Animations.CreateMouse();
        var torso = scene.CreateObject("Torso", body.Transform).AddComponent<MeshRenderer>();
        torso.SharedMaterial = new Material("fur", new Color(0.7f, 0.7f, 0.7f));
        var mouth = scene.CreateObject("PickUpPoint", body.Transform);
        mouth.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.25f, 0.7f);
        var drop = scene.CreateObject("DropItemPoint", body.Transform);
        drop.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 1f);

        var script = player.AddComponent<PlayerScript>();
        script.pickUpPoint = mouth.Transform;
        script.dropItemPoint = drop.Transform;
        script.attackPoint = mouth.Transform;
        script.healthSlider = Meter<NeedsSliderScript>(scene, "Health", levels.Health);
        script.hungerSlider = ProcessMeter(scene, "Hunger", levels.Hunger, bar, "Eating");
        script.drinkSlider = ProcessMeter(scene, "Drink", levels.Drink, bar, "Drinking");
        script.sleepSlider = Meter<NeedsSliderScript>(scene, "Sleep", levels.Sleep);
        script.happinessSlider = Meter<NeedsSliderScript>(scene, "Happiness", levels.Happiness);
        player.AddComponent<PlayerController>();
        player.AddComponent<AudioSource>();
        var audio = player.AddComponent<PlayerAudioSource>();
        audio.attackSound = new AudioClip("bite", new float[2205], 22050);
        var flash = player.AddComponent<DamageEffect>();
        flash.hitColor = Color.Red;
        flash.effectTime = 0.2f;
        flash.bodyMeshRenderer = torso;

        scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        var enemies = Spawner(scene, "EnemyGenerator", enemySpawns, PestTemplate);
        var food = Spawner(scene, "FoodGenerator", 0, PestTemplate);
        var boot = scene.CreateObject("BootStrap").AddComponent<BootStrapScript>();
        boot.player = script;
        boot.processSlider = bar.Script;
        boot.enemyGenerator = enemies;
        boot.foodGenerator = food;
        boot.foodStorage = scene.CreateObject("FoodStorage").AddComponent<FoodStorageScript>();
        extra?.Invoke(scene, script);
    };

    public static ObjectTemplate PestTemplate { get; } = new("Pest", scene =>
    {
        var go = scene.CreateObject("Pest");
        go.AddComponent<EnemyScript>();
        return go;
    });

    /// <summary>A spawner that uses all of its <paramref name="points"/> spawn points, without offset.</summary>
    public static GeneratorSctipt Spawner(Scene scene, string name, int points, ObjectTemplate template)
    {
        var go = scene.CreateObject(name);
        var generator = go.AddComponent<GeneratorSctipt>();
        generator.minCount = points;
        for (var i = 0; i < points; i++)
        {
            var point = scene.CreateObject($"Point{i}", go.Transform);
            point.Transform.Position = new System.Numerics.Vector3(i * 3f, 0f, 0f);
            generator.spawnPositions.Add(point.Transform);
        }
        generator.spawnObjects.Add(template);
        return generator;
    }
}
