using System.Numerics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Tests.Saving;

/// <summary>
/// The player on its floor with the game's own interface (see Rigs.PlayerScene) and a house: a sleep zone
/// with its sleep point, and the save machine wired by the game's own builder. Every scene load (a reload
/// after a sleep or a death) builds the same scene, so the properties look the parts up in the active
/// scene. Frames are 1/60 s, the frame rate the fade's timings are stated for.
/// </summary>
internal sealed class SaveScene
{
    public static readonly Vector3 ZoneCenter = new(8f, 0.5f, 0f);
    public static readonly Vector3 ZoneSize = new(2f, 1f, 2f);
    public static readonly Vector3 SleepPoint = new(8f, 0f, 0.4f);
    public static readonly Vector3 Outside = new(0f, 0f, -5f);

    // Scene values: what a fresh game starts with.
    public const float SceneSensitivity = 0.8f;
    public const float SceneXP = 0f;
    public const int SceneLevel = 0;
    public static readonly int[] NeedXP = [30, 60, 90];

    public SaveScene(IKeyValueStore? store = null, Rigs.Levels? levels = null, float blankOpacity = 0f,
        QuestUnitScript[]? quests = null, Vector3? start = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        var startAt = start ?? Outside;
        Host = GameTestHost.Load(Rigs.PlayerScene(levels, extra: (scene, player) => Build(scene, player, blankOpacity, quests, startAt)), 1, Store);
        Ui = UiEventSystem.Install(Host);
    }

    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public UiEventSystem Ui { get; }

    public PlayerScript Player => Host.Find<PlayerScript>();
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public SleepZoneScript Zone => Host.Find<SleepZoneScript>();
    public SaveMachineScript Machine => Host.Find<SaveMachineScript>();
    public FoodStorageScript Storage => Host.Find<FoodStorageScript>();
    public XPScript XP => Host.Find<XPScript>();
    public QuestsScript Quests => Host.Find<QuestsScript>();
    public ScreenMessagesScript Messages => Host.Find<ScreenMessagesScript>();
    public Image Blank => Host.Named("SleepBlank").GetComponent<Image>()!;
    public SleepButtonScript SleepButton => (SleepButtonScript)Button("SleepButton");
    public SaveButtonSctipt SaveButton => (SaveButtonSctipt)Button("SaveButton");
    public CameraTouchLookScript Look => Host.Named("FreeLookCamera").GetComponent<CameraTouchLookScript>()!;
    public GameObject FixedCamera => Host.Named("FixedCamera");
    public int SceneLoads => Host.Scenes.SceneLoads;
    public Vector3 Position => Player.Transform.Position;

    public NeedsSliderScript[] Meters => [Player.healthSlider!, Player.hungerSlider!, Player.drinkSlider!, Player.sleepSlider!, Player.happinessSlider!];

    public float[] MeterValues => Meters.Select(m => m.GetValue()).ToArray();

    public ButtonBase Button(string name) => Host.Named(name).GetComponent<ButtonBase>()!;

    public const float Frame = 1f / 60f;

    public void Run(int frames = 1) => Host.Run(frames, Frame);

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>Puts the mouse on the floor at <paramref name="position"/> and runs until a physics step has seen it there.</summary>
    public void MoveTo(Vector3 position)
    {
        Player.Transform.Position = position;
        Run(3);
    }

    public void EnterZone() => MoveTo(new Vector3(ZoneCenter.X, 0f, ZoneCenter.Z));

    public void SetMeter(NeedsSliderScript meter, float value)
    {
        meter.slider!.Value = value;
        meter.needsValue = value;
    }

    /// <summary>Runs until the scene has been loaded again (at most <paramref name="limit"/> frames); returns the frames run.</summary>
    public int RunUntilReload(int limit = 400)
    {
        var loads = SceneLoads;
        for (var i = 1; i <= limit; i++)
        {
            Run();
            if (SceneLoads != loads) return i;
        }
        throw new InvalidOperationException($"No reload within {limit} frames.");
    }

    /// <summary>A press and release of an on-screen element through the hit test, as a finger makes it.</summary>
    public void Tap(string name)
    {
        Ui.PressElement(name);
        Run(3);
        Ui.ReleaseElement(name);
        Run(1);
    }

    private static void Build(Scene scene, PlayerScript player, float blankOpacity, QuestUnitScript[]? quests, Vector3 start)
    {
        player.Transform.Position = start;
        var controller = player.GetComponent<PlayerController>()!;
        controller.sensitivity = SceneSensitivity;

        // Only the test's own quests, so no other quest's XP comes in between.
        scene.FindObjectOfType<QuestsScript>()!.quests = [.. quests ?? []];
        var xp = scene.FindObjectOfType<XPScript>()!;
        xp.needXPArray = [.. NeedXP];
        xp.currentNeedXP = NeedXP[0];
        var blank = scene.FindByName("SleepBlank")!.GetComponent<Image>()!;
        blank.Color = new Color(0f, 0f, 0f, blankOpacity);

        var house = scene.CreateObject("SleepZone");
        house.Transform.Position = ZoneCenter;
        var box = house.AddComponent<BoxCollider>();
        box.Size = ZoneSize;
        box.IsTrigger = true;
        var zone = house.AddComponent<SleepZoneScript>();
        zone.sleepBlank = blank;
        var sleepPoint = scene.CreateObject("SleepPoint", house.Transform);
        sleepPoint.Transform.Position = SleepPoint;

        // Room for what the saved games of these tests hold; a save can never hold more than the storage takes.
        var storage = scene.FindByName("FoodStorage")!.GetComponent<FoodStorageScript>()!;
        storage.storageSpace = 10;
        var machine = HomeSleep.BuildSaveMachine(scene, player, sleepPoint.Transform, storage, xp,
            scene.FindByName("FreeLookCamera")!.GetComponent<CameraTouchLookScript>()!);
        machine.floorAfterDeath = TestContent.Data.Meters.FloorAfterDeath;
    }
}
