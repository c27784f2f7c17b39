using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The apartment scene, built area by area from the game's data: the flat, the interface, the mouse, the
/// spawners, the wiring of the mouse's home, the living room and the kitchen, and last the start-up. Each
/// area's builder lives in Areas/ and returns the handles the start-up needs.
/// </summary>
internal static class GameScene
{
    public static void Build(Scene scene) => BuildWithHandles(scene);

    public static GameSceneHandles BuildWithHandles(Scene scene)
    {
        var kit = new SceneKit(scene);
        Lighting(kit);
        var flat = FlatLayout.Build(kit);
        Looks.Sunlight.Build(kit.Blockout, flat.Root, flat.Windows,
            Vector3.Transform(Vector3.UnitZ, EulerMath.FromEulerDegrees(kit.Data.Lighting.Turn)), new Vector3(19f, 0f, 8f));
        var ui = InterfaceArea.Build(kit);
        var player = PlayerArea.Build(kit, ui.Meters);
        // Pests more than 2 m from the mouse walk in fewer, longer steps unless the camera sees them within 6 m: a
        // crowded flat's cost is mostly its pests' moves, and nobody sees those. Near ones (hunting ones included,
        // whose sight is 1 m) are untouched.
        scene.Physics.AgentDetail.Focus = player.Player.Transform;
        scene.Physics.AgentDetail.View = player.MainCamera.Transform;
        FeedbackArea.Build(kit, ui, player);
        scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        var spawners = SpawnerArea.Build(kit);
        var house = MouseHouseArea.Build(kit, flat, ui);
        var saveMachine = HomeSleep.BuildSaveMachine(scene, player.Player, house.SleepPoint, house.FoodStorage, ui.Progress.XP,
            player.FreeLook.GetComponent<CameraTouchLookScript>()!);
        saveMachine.flatBounds = flat.Interior;
        saveMachine.floorAfterDeath = kit.Data.Meters.FloorAfterDeath;
        WayMarkerArea.Build(kit, ui, player, house);
        var living = LivingRoomArea.Build(kit, flat);
        var kitchen = KitchenArea.Build(kit, flat);
        PlayerArea.BuildCutaway(kit, flat, player);
        AmbienceArea.Build(kit, player, house);

        InterfaceArea.RaiseSleepBlankAndPause(ui);

        var boot = StartUp(scene, ui, player, spawners, house.FoodStorage);
        return new GameSceneHandles(flat, ui, player, spawners, house, living, kitchen, boot);
    }

    /// <summary>The start-up, last of all, with its partners from the areas' handles.</summary>
    public static BootStrapScript StartUp(Scene scene, InterfaceHandles ui, PlayerHandles player, SpawnerHandles spawners, FoodStorageScript foodStorage)
    {
        var boot = scene.CreateObject("BootStrap").AddComponent<BootStrapScript>();
        boot.player = player.Player;
        boot.processSlider = ui.ProcessSlider;
        boot.enemyGenerator = spawners.EnemyGenerator;
        boot.foodGenerator = spawners.FoodGenerator;
        boot.foodStorage = foodStorage;
        return boot;
    }

    private static void Lighting(SceneKit kit)
    {
        var data = kit.Data.Lighting;
        var sun = kit.Scene.CreateObject("Daylight");
        sun.Transform.LocalEulerAngles = data.Turn;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = data.Colour;
        light.Intensity = data.Intensity;
        light.Ambient = data.Ambient;
        if (data.GroundAmbient is { } ground) light.GroundAmbient = ground;
        light.FillColor = data.FillColour;
        light.FillDirection = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEulerDegrees(data.FillTurn));
        light.HazeColor = data.HazeColour;
        light.HazeNear = data.HazeFrom;
        light.HazeFar = data.HazeTo;
    }
}
