using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.Zones;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Saving;

/// <summary>
/// The player on its floor (see Rigs.PlayerScene) with a house: a sleep zone with its sleep point, the save
/// machine wired as the game wires it, the action buttons, the quest panel, the level badge, the food
/// storage, the cameras and the black blank over the interface. Every scene load (a reload after a sleep
/// or a death) builds the same scene, so the properties look the parts up in the active scene.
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
        Host = TestGame.Load(Rigs.PlayerScene(levels, extra: (scene, player) => Build(scene, player, blankOpacity, quests, startAt)), store: Store);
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
    public SaveNoticeScript Notice => Host.Find<SaveNoticeScript>();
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

    public void Run(int frames = 1) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.Run((int)MathF.Round(seconds / TestGame.Frame));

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

        var mainCamera = scene.CreateObject("MainCamera");
        mainCamera.Transform.Position = new Vector3(0f, 1f, -9f);
        mainCamera.AddComponent<Camera>().IsMain = true;
        var fixedCamera = scene.CreateObject("FixedCamera", player.Transform);
        fixedCamera.AddComponent<FixedCamera>().LookAt = player.Transform;
        fixedCamera.SetActive(false);
        var freeLook = scene.CreateObject("FreeLookCamera");
        freeLook.AddComponent<FreeLookRig>().Follow = player.Transform;
        freeLook.AddComponent<CameraTouchLookScript>().fixedCamera = fixedCamera;

        var canvas = TestGame.CreateCanvas(scene);
        ActionButtonsHud.CreateAll(canvas);
        var progress = ProgressHud.CreateAll(canvas, quests?.ToList() ?? []);
        progress.XP.needXPArray = [.. NeedXP];
        progress.XP.currentNeedXP = NeedXP[0];
        var notice = scene.CreateObject("SaveNotice", canvas);
        notice.AddComponent<RectTransform>();
        var noticeText = scene.CreateObject("SaveNoticeText", notice.Transform);
        noticeText.AddComponent<RectTransform>();
        notice.AddComponent<SaveNoticeScript>().noticeText = noticeText.AddComponent<Label>();
        // Last child of the canvas: on top of every control.
        var blankObject = scene.CreateObject("SleepBlank", canvas);
        blankObject.AddComponent<RectTransform>().Stretch();
        var blank = blankObject.AddComponent<Image>();
        blank.Color = new Color(0f, 0f, 0f, blankOpacity);
        blank.RaycastTarget = false;

        var house = scene.CreateObject("SleepZone");
        house.Transform.Position = ZoneCenter;
        var box = house.AddComponent<BoxCollider>();
        box.Size = ZoneSize;
        box.IsTrigger = true;
        var zone = house.AddComponent<SleepZoneScript>();
        zone.sleepBlank = blank;
        var sleepPoint = scene.CreateObject("SleepPoint", house.Transform);
        sleepPoint.Transform.Position = SleepPoint;
        var stablePoint = scene.CreateObject("StablePoint", player.Transform);

        var machine = scene.CreateObject("SaveMachine").AddComponent<SaveMachineScript>();
        machine.player = player.Transform;
        machine.stablePlayerTransform = stablePoint.Transform;
        machine.sleepZone = sleepPoint.Transform;
        machine.foodStorage = scene.FindByName("FoodStorage")!.GetComponent<FoodStorageScript>();
        machine.xp = progress.XP;
        machine.healthSlider = player.healthSlider;
        machine.hungerSlider = player.hungerSlider;
        machine.drinkSlider = player.drinkSlider;
        machine.sleepSlider = player.sleepSlider;
        machine.happinessSlider = player.happinessSlider;
        machine.cameraTouchLook = freeLook.GetComponent<CameraTouchLookScript>();
        machine.playerController = controller;
        controller.saveMachine = machine;
    }
}
