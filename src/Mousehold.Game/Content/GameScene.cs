using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Content;

/// <summary>
/// The apartment scene: the flat, the mouse, the spawners, the interface and the start-up. The designer
/// values live here, next to the objects they tune.
/// </summary>
internal static class GameScene
{
    // Drain per second of game time is reduceSpeed / 1000 of a full meter (every meter drains on every
    // physics step). Full hunger lasts about 4 minutes, drink a little over 3, sleep about 8, happiness
    // about 11; health only falls through bites and starvation.
    public const float HungerReduceSpeed = 4f;
    public const float DrinkReduceSpeed = 5f;
    public const float SleepReduceSpeed = 2f;
    public const float HappinessReduceSpeed = 1.5f;

    // The levels of a fresh game (no save yet): the mouse wakes up a little hungry and thirsty.
    public const float StartHealth = 1f;
    public const float StartHunger = 0.8f;
    public const float StartDrink = 0.75f;
    public const float StartSleep = 0.9f;
    public const float StartHappiness = 0.7f;

    public static readonly Vector3 PlayerStart = new(5f, 0f, 6.5f);

    public static void Build(Scene scene)
    {
        var b = new Blockout(scene);
        Lighting(scene);
        var flat = Apartment.Build(b);

        var hud = new Hud(scene);
        var icons = b.Assets.Icons;
        var health = hud.Meter<NeedsSliderScript>("Health", icons.Heart, Palette.Health, StartHealth);
        var hunger = hud.Meter<NeedsSliderWithProcessScript>("Hunger", icons.Cheese, Palette.Hunger, StartHunger);
        var drink = hud.Meter<NeedsSliderWithProcessScript>("Drink", icons.Drop, Palette.Drink, StartDrink);
        var sleep = hud.Meter<NeedsSliderScript>("Sleep", icons.Moon, Palette.Sleep, StartSleep);
        var happiness = hud.Meter<NeedsSliderScript>("Happiness", icons.Smile, Palette.Happiness, StartHappiness);
        Drains(hunger, HungerReduceSpeed);
        Drains(drink, DrinkReduceSpeed);
        Drains(sleep, SleepReduceSpeed);
        Drains(happiness, HappinessReduceSpeed);
        Process(hunger, hud, Hud.EatingProcess);
        Process(drink, hud, Hud.DrinkingProcess);

        // The action buttons bottom right and the quest corner top right; the pause panel comes last so it
        // covers everything else of the interface.
        ActionButtonsHud.CreateAll(hud.Canvas.Transform);
        ProgressHud.CreateAll(hud.Canvas.Transform);
        var loading = LoadingScreen.Build(hud.Ui, scene, hud.Canvas);
        hud.BuildPause(loading);
        loading.GameObject.AddComponent<PauseRequestScript>().pauseScript = hud.Pause;

        var player = Player(b, health, hunger, drink, sleep, happiness);
        FollowCamera(scene, player.Transform);

        scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        var enemyGenerator = Spawner(b, "EnemyGenerator", Apartment.EnemySpawnPoints, minCount: 2, maxOffset: 1f,
            [Pests.Beetle, Pests.Cockroach, Pests.Spider]);
        var foodGenerator = Spawner(b, "FoodGenerator", Apartment.FoodSpawnPoints, minCount: 4, maxOffset: 0.8f,
            [Foods.Cheese, Foods.Seed, Foods.Cracker]);
        var storage = flat.FoodStorage!.GameObject.AddComponent<FoodStorageScript>();

        var boot = scene.CreateObject("BootStrap").AddComponent<BootStrapScript>();
        boot.player = player;
        boot.processSlider = hud.ProcessSlider;
        boot.enemyGenerator = enemyGenerator;
        boot.foodGenerator = foodGenerator;
        boot.foodStorage = storage;
    }

    private static void Drains(NeedsSliderScript meter, float reduceSpeed)
    {
        meter.autoReduce = true;
        meter.reduceSpeed = reduceSpeed;
        meter.reduceDelay = 0f;
    }

    private static void Process(NeedsSliderWithProcessScript meter, Hud hud, string name)
    {
        meter.processSlider = hud.ProcessBar;
        meter.processText = hud.ProcessText;
        meter.processName = name;
    }

    private static PlayerScript Player(Blockout b, NeedsSliderScript health, NeedsSliderWithProcessScript hunger,
        NeedsSliderWithProcessScript drink, NeedsSliderScript sleep, NeedsSliderScript happiness)
    {
        var root = b.Scene.CreateObject("Player");
        root.Layer = GameLayers.Player;
        root.Transform.Position = PlayerStart;
        // The body must be the first child: the controller turns it and finds the animator on it.
        var parts = MouseModel.Build(b, root.Transform);

        var player = root.AddComponent<PlayerScript>();
        player.pickUpPoint = parts.Mouth;
        player.dropItemPoint = parts.DropPoint;
        player.attackPoint = parts.AttackPoint;
        player.enemyLayer = LayerMask.FromLayers(GameLayers.Enemy);
        player.attackDamage = 25f;
        player.attackRange = 0.45f;
        player.attackDelay = 0.5f;
        player.healthSlider = health;
        player.hungerSlider = hunger;
        player.drinkSlider = drink;
        player.sleepSlider = sleep;
        player.happinessSlider = happiness;

        root.AddComponent<PlayerController>();
        var channel = root.AddComponent<AudioSource>();
        channel.Volume = 0.8f;
        var sounds = b.Assets.Sounds;
        var audio = root.AddComponent<PlayerAudioSource>();
        audio.attackSound = sounds.Bite;
        audio.eatingSound = sounds.Eating;
        audio.drinkingSound = sounds.Drinking;

        var flash = root.AddComponent<DamageEffect>();
        flash.hitColor = new Color(1f, 0.35f, 0.35f);
        flash.effectTime = 0.25f;
        flash.bodyMeshRenderer = parts.Torso;
        return player;
    }

    private static void FollowCamera(Scene scene, Transform player)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = player.Position;
        var follow = rig.AddComponent<FollowTargetScript>();
        follow.target = player;
        follow.followSpeed = 6f;
        var cameraObject = scene.CreateObject("MainCamera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.4f, -4.2f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.Background = Palette.Ceiling;
    }

    private static void Lighting(Scene scene)
    {
        // Daylight slanting in from the windows on the north side.
        var sun = scene.CreateObject("Daylight");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 160f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1f;
        light.Ambient = new Color(0.5f, 0.47f, 0.45f);
    }

    private static GeneratorSctipt Spawner(Blockout b, string name, IReadOnlyList<Vector3> points, int minCount, float maxOffset, ObjectTemplate[] templates)
    {
        var go = b.Scene.CreateObject(name);
        var generator = go.AddComponent<GeneratorSctipt>();
        generator.minCount = minCount;
        generator.maxPositionOffset = maxOffset;
        for (var i = 0; i < points.Count; i++)
            generator.spawnPositions.Add(b.Group($"SpawnPoint{i}", go.Transform, points[i]).Transform);
        generator.spawnObjects.AddRange(templates);
        return generator;
    }
}
