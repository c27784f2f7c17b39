/*
 * Runs the menu and game scenes with their interface and checks behaviour that depends on several
 * areas being wired together. Game starts a host on a given store and WalkTo steers the mouse with
 * a virtual stick, one frame at a time. The main test follows the whole sleep: walk in, hold the
 * button, fade, save, scene reload, wake. After a reload the scene's objects are looked up again,
 * because those found earlier belong to the scene that was left.
 */
using System.Numerics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Tests.Saving;

/// <summary>The real scenes, run headless: a walk home to sleep, and the settings screen's camera reaching the game.</summary>
public class RealSceneSleepTests
{
    private const string MoveStick = "<Gamepad>/leftStick";

    private static GameHost Game(int sceneIndex, IKeyValueStore store)
    {
        var host = (GameTestHost.Builder with { Seed = 4, Store = store, Interface = true }).Start(sceneIndex);
        host.RunFrames(2);
        return host;
    }

    private static Transform SleepPoint(GameHost host) => host.Named("SleepPoint").Transform;

    /// <summary>Steers the mouse with the move stick, relative to the camera as a player would, until it is near <paramref name="target"/>.</summary>
    private static void WalkTo(GameHost host, Vector3 target, int limit = 600)
    {
        var player = host.Find<PlayerScript>().Transform;
        // The limit keeps a blocked mouse from looping forever; when it runs out, the position
        // check at the end fails.
        for (var i = 0; i < limit; i++)
        {
            var to = new Vector2(target.X - player.Position.X, target.Z - player.Position.Z);
            if (to.Length() < 0.12f) break;
            // Looked up each frame, because the camera can turn while the mouse walks and the
            // stick is relative to it.
            var camera = Camera.FindMain(host.ActiveScene)!.Transform;
            var forward = Vector2.Normalize(new Vector2(camera.Forward.X, camera.Forward.Z));
            var right = Vector2.Normalize(new Vector2(camera.Right.X, camera.Right.Z));
            var direction = Vector2.Normalize(to);
            // The dot products turn the world direction into stick axes: a target straight to the
            // camera's right gives (1, 0), one straight ahead gives (0, 1).
            var stick = new Vector2(Vector2.Dot(direction, right), Vector2.Dot(direction, forward));
            // Slower on the last stretch, so it does not overshoot the point.
            host.Input.SetVirtualControl(MoveStick, stick * Math.Clamp(to.Length() * 2f, 0.3f, 1f));
            host.RunFrames(1);
        }
        host.Input.ClearVirtualControl(MoveStick);
        host.RunFrames(2);
        // The target takes the mouse's own height, so only the horizontal distance counts. The 0.2
        // is wider than the 0.12 at which steering stops, leaving room for the frames after it.
        Near.Position(new Vector3(target.X, player.Position.Y, target.Z), player.Position, 0.2f);
    }

    [Fact]
    public void A_tired_mouse_walks_into_its_house_sleeps_and_wakes_there_with_full_sleep()
    {
        var store = new MemoryKeyValueStore();
        var host = Game(GameContent.GameSceneIndex, store);
        var player = host.Find<PlayerScript>();
        var sleep = player.sleepSlider!;
        // The slider and the script's own number are set together, so that neither overwrites the
        // other with an older level.
        sleep.slider!.Value = 0.45f;
        sleep.needsValue = 0.45f;

        // Round the storage in front of the house to the door, then in to the nest.
        var nest = SleepPoint(host).Position;
        var door = host.Named("MouseHouse").Transform.Position + new Vector3(0f, 0f, 1.8f);
        // A waypoint two units along +X from the door; WalkTo steers in a straight line and does
        // not find its way round obstacles.
        WalkTo(host, door + new Vector3(2f, 0f, 0f));
        WalkTo(host, door);
        WalkTo(host, nest);
        var zone = host.Find<SleepZoneScript>();
        Assert.True(zone.isPlayerInSleepZone);
        var button = host.Named("SleepButton");
        Assert.True(button.ActiveSelf);
        Assert.True(button.GetComponent<Image>()!.RaycastTarget);

        var loads = host.Scenes.SceneLoads;
        var ui = UiEventSystem.Install(host);
        ui.PressElement("SleepButton");
        host.RunFrames(3);
        ui.ReleaseElement("SleepButton");
        Assert.True(zone.isNeedToSleep);
        Assert.True(zone.sleepBlank!.Color.A > 0f);
        // Stops at the frame in which the scene has reloaded, so the waking checks see the mouse
        // right after the load; after 200 frames without one, the next assertion fails.
        for (var i = 0; i < 200 && host.Scenes.SceneLoads == loads; i++) host.RunFrames(1);

        Assert.Equal(loads + 1, host.Scenes.SceneLoads);
        Assert.Equal(1, store.GetInt("SavesComplete"));
        var woken = host.Find<PlayerScript>();
        Assert.Equal(1f, woken.GetSleepValue());
        Near.Position(SleepPoint(host).Position, woken.Transform.Position);
        // The save is confirmed as the mouse wakes, past the fade it wakes from.
        host.RunFrames(1);
        Assert.Equal("Game saved", host.Find<ScreenMessagesScript>().CurrentText);
        host.RunSeconds(2f);
        Assert.Equal("Game saved", host.Find<ScreenMessagesScript>().CurrentText);
        Near.Position(SleepPoint(host).Position, woken.Transform.Position, 0.05f);
        Assert.True(host.Find<SleepZoneScript>().isPlayerInSleepZone);
        Assert.Empty(host.Errors());
        // Once only: the next load, not a sleep's, says nothing.
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        // The same two frames that Game runs, after which a message wrongly kept from the sleep
        // would be showing.
        host.RunFrames(2);
        Assert.Null(host.Find<ScreenMessagesScript>().CurrentText);
    }

    [Fact]
    public void The_sleep_blank_is_drawn_over_the_whole_interface_but_under_the_pause_panel_and_button()
    {
        var host = Game(GameContent.GameSceneIndex, new MemoryKeyValueStore());
        var canvas = host.Named("SleepBlank").Transform.Parent!;
        // Gives the place among the canvas's children, which is the drawing order, later ones on
        // top. An absent name gives -1; for the blank, Take would then return nothing and the
        // first Contains fail.
        int At(string name) => canvas.Children.ToList().FindIndex(c => c.GameObject.Name == name);

        var blank = At("SleepBlank");
        var covered = canvas.Children.Select(c => c.GameObject.Name).Take(blank).ToList();
        Assert.Contains("HintPanel", covered);
        Assert.Contains("DeathScreen", covered);
        Assert.Contains("SleepButton", covered);
        // The full list is compared, so a new element placed after the blank fails here until its
        // place is decided.
        Assert.Equal(["PausePanel", "PauseButton"], canvas.Children.Skip(blank + 1).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_sleep_zone_reports_the_text_of_the_sleep_quest_the_game_offers()
    {
        var host = Game(GameContent.GameSceneIndex, new MemoryKeyValueStore());
        var text = host.Find<SleepZoneScript>().questTextSleep;
        // Assert.Single needs exactly one quest with this text: changing the wording in only one
        // of the two places fails here.
        var quest = Assert.Single(host.Find<QuestsScript>().quests, q => q.QuestText == text);
        Assert.True(quest.IsItNeedsQuest);
    }

    [Fact]
    public void The_camera_chosen_in_the_menu_is_the_one_the_next_game_scene_uses()
    {
        var store = new MemoryKeyValueStore();
        var host = Game(GameContent.MenuSceneIndex, store);
        foreach (var name in new[] { "SettingsButton", "FixedCameraOption", "BackButton", "PlayButton" })
        {
            // Each button belongs to the screen the previous click opened, so the order matters,
            // and a frame is run in between.
            host.Named(name).GetComponent<Button>()!.Click();
            host.RunFrames(1);
        }
        host.RunSeconds(1f);

        Assert.Equal(GameContent.GameSceneName, host.ActiveScene.Name);
        Assert.True(host.Find<PlayerController>().IsItFixedMovementType);
        // Lookup by name also finds inactive objects, which lets the switched-off camera be
        // checked below.
        Assert.True(host.Named(PlayerArea.FixedCameraName).ActiveSelf);
        Assert.False(host.Named(PlayerArea.FreeLookCameraName).ActiveSelf);
        Assert.Equal(0.5f, host.Named(PlayerArea.FreeLookCameraName).GetComponent<CameraTouchLookScript>()!.sensitivity);
    }
}
