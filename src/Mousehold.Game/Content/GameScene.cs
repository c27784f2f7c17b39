using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Physics;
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

    public const string FreeLookCameraName = "FreeLookCamera";
    public const string FixedCameraName = "FixedCamera";

    // Behind and above the mouse, in its own space: it turns with the mouse in the fixed control mode.
    public static readonly Vector3 FixedCameraOffset = new(0f, 1.7f, -3.4f);

    // Walls and furniture hold the camera back; the mouse, the pests, items and food do not.
    public static readonly LayerMask CameraBlockers = LayerMask.FromLayers(0, GameLayers.Ground);

    // The mouse's default movement values (its controller's own defaults, written out to tune here).
    public const float PlayerSpeed = 2f;
    public const float JumpHeight = 1f;

    // A little wider than the body: the capsule stays upright while the body turns inside it, so this keeps
    // most of the snout out of the walls whichever way the mouse faces.
    public const float PlayerRadius = 0.3f;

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
        var stick = OnScreenControlsHud.CreateMoveStick(hud.Canvas.Transform);
        var jump = OnScreenControlsHud.CreateJumpButton(hud.Canvas.Transform);
        var attack = OnScreenControlsHud.CreateAttackButton(hud.Canvas.Transform);
        hud.ProcessSlider.stick = stick;
        // Moving, jumping or biting breaks off eating and drinking.
        hud.ProcessSlider.screenButtons.AddRange([jump, attack]);
        var progress = ProgressHud.CreateAll(hud.Canvas.Transform);
        SleepHud.CreateSaveNotice(hud.Ui, hud.Canvas.Transform);
        var blank = SleepHud.CreateBlank(hud.Ui, hud.Canvas.Transform);
        var loading = LoadingScreen.Build(hud.Ui, scene, hud.Canvas);
        hud.BuildPause(loading);
        loading.GameObject.AddComponent<PauseRequestScript>().pauseScript = hud.Pause;

        var player = Player(b, health, hunger, drink, sleep, happiness);
        Cameras(scene, player.Transform);

        scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        var enemyGenerator = Spawner(b, "EnemyGenerator", Apartment.EnemySpawnPoints, minCount: 2, maxOffset: 1f,
            [Pests.Beetle, Pests.Cockroach, Pests.Spider]);
        var foodGenerator = Spawner(b, "FoodGenerator", Apartment.FoodSpawnPoints, minCount: 4, maxOffset: 0.8f,
            [Foods.Cheese, Foods.Seed, Foods.Cracker]);
        var storage = flat.FoodStorage!.GameObject.AddComponent<FoodStorageScript>();
        var sleepZone = HomeSleep.BuildSleepZone(b, scene.FindByName("MouseHouse")!.Transform, new Vector3(0f, 0f, -0.35f), new Vector3(0f, 0.7f, 0f), blank);
        HomeSleep.BuildSaveMachine(scene, player, sleepZone.SleepPoint, storage, progress.XP, scene.FindByName(FreeLookCameraName)!.GetComponent<CameraTouchLookScript>()!);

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

        // The capsule and the body go on before the controller, which finds them at its creation step.
        var capsule = root.AddComponent<CharacterController>();
        capsule.Radius = PlayerRadius;
        capsule.Height = 2f * PlayerRadius;
        capsule.Center = new Vector3(0f, PlayerRadius, 0f);
        capsule.StepOffset = 0.2f;
        capsule.SkinWidth = 0.02f;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = root.AddComponent<PlayerController>();
        controller.playerSpeed = PlayerSpeed;
        controller.jumpHeight = JumpHeight;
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

    // The main camera is driven by the free-look rig, or by the fixed camera behind the mouse once the
    // settings ask for it; only one of the two is ever active.
    private static void Cameras(Scene scene, Transform player)
    {
        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Transform.Position = player.Position + new Vector3(0f, 2f, -4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.Background = Palette.Ceiling;
        cameraObject.AddComponent<CameraBrain>();

        var fixedCamera = scene.CreateObject(FixedCameraName, player);
        fixedCamera.Transform.LocalPosition = FixedCameraOffset;
        var chase = fixedCamera.AddComponent<FixedCamera>();
        chase.LookAt = player;
        // A world-space offset: straight up, so the camera's heading is always the mouse's own.
        chase.LookAtOffset = new Vector3(0f, 0.5f, 0f);
        chase.CollideWith = CameraBlockers;
        fixedCamera.SetActive(false);

        var freeLook = scene.CreateObject(FreeLookCameraName);
        var rig = freeLook.AddComponent<FreeLookRig>();
        rig.Follow = player;
        rig.CollideWith = CameraBlockers;
        var look = freeLook.AddComponent<CameraTouchLookScript>();
        look.fixedCamera = fixedCamera;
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
