using Mousehold.Engine;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using System.Numerics;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;
using Mousehold.Game.ContentRecords;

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

    /// <summary>The meters' levels of a test; none of them drains by itself.</summary>
    public sealed class Levels
    {
        public float Health = 1f;
        public float Hunger = 0.5f;
        public float Drink = 0.5f;
        public float Sleep = 0.5f;
        public float Happiness = 0.5f;

        public MetersData ToMeters() => new()
        {
            Health = new MeterData { Start = Health },
            Hunger = new MeterData { Start = Hunger },
            Drink = new MeterData { Start = Drink },
            Sleep = new MeterData { Start = Sleep },
            Happiness = new MeterData { Start = Happiness },
            FloorAfterDeath = 0.3f,
        };
    }

    /// <summary>
    /// The game's interface, mouse, cameras, spawners and start-up, built by the game's own builders from the
    /// game's data, on a wide floor instead of the flat, the mouse at the origin; <paramref name="enemySpawns"/>
    /// pests are placed by the enemy spawner (3 units apart along +X from x = 3) before the player initialises.
    /// </summary>
    public static Action<Scene> PlayerScene(Levels? levels = null, int enemySpawns = 0, Action<Scene, PlayerScript>? extra = null) => scene =>
    {
        var game = TestContent.Data;
        var data = game with
        {
            Meters = (levels ?? new Levels()).ToMeters(),
            Player = game.Player with { Start = Vector3.Zero },
            Spawners = new SpawnersData
            {
                Enemies = new SpawnerData { MinCount = enemySpawns, MaxOffset = 0f, Points = [.. Enumerable.Range(1, enemySpawns).Select(i => new Vector3(i * 3f, 0f, 0f))] },
                Food = new SpawnerData { MinCount = 0, MaxOffset = 0f, Points = [] },
            },
        };
        var kit = new SceneKit(scene, data);
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<Engine.Physics.BoxCollider>();

        var ui = InterfaceArea.Build(kit);
        var player = PlayerArea.Build(kit, ui.Meters);
        scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        var spawners = SpawnerArea.Build(kit);
        var storage = scene.CreateObject("FoodStorage").AddComponent<FoodStorageScript>();
        GameScene.StartUp(scene, ui, player, spawners, storage);
        extra?.Invoke(scene, player.Player);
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
            point.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            generator.spawnPositions.Add(point.Transform);
        }
        generator.spawnObjects.Add(template);
        return generator;
    }
}
