using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>The menu: the mouse nibbling on a cushion in warm light, the title, Play, Settings and Quit.</summary>
internal static class MenuScene
{
    public static void Build(Scene scene)
    {
        var b = new Blockout(scene);
        var sun = scene.CreateObject("WarmLight");
        sun.Transform.LocalEulerAngles = new Vector3(40f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.86f, 0.66f);
        light.Ambient = new Color(0.5f, 0.42f, 0.38f);

        var set = b.Group("Set", null, Vector3.Zero).Transform;
        // The same painted surfaces as the flat: the menu is a corner of the mouse's home.
        var looks = b.Assets.Looks;
        Looks.FlatLooks.Wear(b, b.Box("Floor", set, new Vector3(0f, -0.1f, 2f), new Vector3(30f, 0.2f, 14f), Palette.Floorboards), looks.Planks);
        b.BoxOnFloor("Wall", set, new Vector3(0f, 0f, 3f), new Vector3(30f, 8f, 0.3f), Palette.Wall);
        b.BoxOnFloor("Skirting", set, new Vector3(0f, 0f, 2.82f), new Vector3(30f, 0.35f, 0.08f), Palette.Skirting);
        var rug = b.BoxOnFloor("Rug", set, Vector3.Zero, new Vector3(5f, 0.04f, 3.5f), Palette.Rug);
        Looks.FlatLooks.Wear(b, rug, looks.Rug(Palette.Rug), Color.White);
        Looks.FlatLooks.Wear(b, b.Cylinder("Cushion", set, new Vector3(0.6f, 0.2f, 0f), new Vector3(2.4f, 0.4f, 2.4f), Palette.Cushion), looks.Fabric);
        // The mouse's house behind it, one mesh on the set so the menu's objects stay as they are.
        var house = set.GameObject.AddComponent<MeshRenderer>();
        house.Mesh = looks.MenuHouse;
        Looks.FlatLooks.Wear(b, house, looks.Grain, Color.White);

        var mouse = scene.CreateObject("MenuMouse");
        mouse.Transform.Position = new Vector3(0.55f, 0.4f, 0.05f);
        mouse.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);
        var parts = MouseModel.Build(b, mouse.Transform);
        // The crumb it nibbles is held up to its mouth, so it rides on the head.
        var head = parts.Body.Transform.Find("Pose")?.Find("Head");
        if (head is not null)
            b.Box("Crumb", head, new Vector3(0f, -0.12f, 0.3f), new Vector3(0.14f, 0.1f, 0.12f), Palette.Cheese, new Vector3(10f, 20f, 0f));
        mouse.AddComponent<MenuPlayerScript>();

        // Aimed to the right of the mouse, so it sits in the left half and the buttons on the right stay clear.
        var cameraObject = scene.CreateObject("MainCamera");
        LookAt(cameraObject.Transform, new Vector3(-0.1f, 1.7f, -4.3f), new Vector3(1.55f, 0.45f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("MainCanvas");
        // Below the strip the banner takes when it follows the player back from a game.
        var title = ui.Label(ui.Element("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(AdsInterface.BannerReserve + 20f)), new Vector2(1200f, 160f)),
            "Mousehold", 140f, Palette.Text, outline: true);
        // Which build this is, for a player's bug report; small, in the corner the buttons leave free.
        ui.Label(ui.Element("Version", canvas.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 14f), new Vector2(700f, 44f)),
            VersionText, 30f, Palette.Text, Mousehold.Engine.UI.TextAlignment.BottomRight, outline: true);
        var loading = LoadingScreen.Build(ui, scene, canvas);
        var play = ui.TextButton("PlayButton", canvas.Transform, "Play", new Vector2(0.8f, 0.5f), new Vector2(0f, 110f), new Vector2(420f, 110f));
        play.Clicked += () => loading.LoadScene(GameContent.GameSceneIndex);
        var settingsButton = ui.TextButton("SettingsButton", canvas.Transform, "Settings", new Vector2(0.8f, 0.5f), new Vector2(0f, -30f), new Vector2(420f, 110f));
        var quit = ui.TextButton("QuitButton", canvas.Transform, "Exit game", new Vector2(0.8f, 0.5f), new Vector2(0f, -170f), new Vector2(420f, 110f));
        quit.Clicked += scene.Host.Quit;

        var settings = SettingsScreen.Build(ui, canvas.Transform);
        var settingsMenu = scene.CreateObject("SettingsMenu").AddComponent<SettingsMenuScript>();
        settingsMenu.settingsScreen = settings.Root;
        // The title goes with the buttons: its top showed over the settings window in taller windows.
        settingsMenu.menuButtons.AddRange([play.GameObject, settingsButton.GameObject, quit.GameObject, title.GameObject]);
        settingsButton.Clicked += settingsMenu.OpenSettings;
        settings.Back.Clicked += settingsMenu.CloseSettings;
        settingsMenu.controlsPanel = settings.AddOtherRows();

        Areas.AmbienceArea.BuildMusic(scene, ContentRecords.GameData.Of(scene.Host).Sound.Music);

        // Every scene start is counted, the menu's too.
        scene.CreateObject("Analytics").AddComponent<AnalyticsSetup>();
    }

    /// <summary>What the menu's corner shows: "Version 0.9.0 (commit 1a2b3c4)".</summary>
    public static string VersionText => $"Version {Mousehold.Engine.Diagnostics.BuildVersion.Current}";

    private static void LookAt(Transform transform, Vector3 from, Vector3 target)
    {
        var f = Vector3.Normalize(target - from);
        // A positive pitch tips the view down; yaw turns +Z towards +X.
        var yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(f.Y) * 180f / MathF.PI;
        transform.Position = from;
        transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
