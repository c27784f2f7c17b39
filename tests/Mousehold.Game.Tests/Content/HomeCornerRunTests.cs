using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Tests.Content;

/// <summary>
/// Headless runs of the real game scene driven by input scripts: drinking at the water drinker, running in
/// the wheel, walking inside the house.
/// </summary>
public class HomeCornerRunTests
{
    private sealed class Run
    {
        public Run(GameData? data = null)
        {
            Host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: data);
            Runner = new HeadlessRunner(Host, new DeviceScriptSink(Host, UiEventSystem.Install(Host)), GameContent.DumpSections) { FrameTime = GameTestHost.Step };
            // Past the first second, when the progress bar has hidden itself.
            Runner.Run(60, InputScript.Parse("", "test"));
        }

        public GameHost Host { get; }
        public HeadlessRunner Runner { get; }
        public PlayerScript Player => Host.Find<PlayerScript>();
        public PlayerController Controller => Player.GetComponent<PlayerController>()!;
        public HomeCornerData Data => GameData.Of(Host).HomeCorner;

        /// <summary>Puts the mouse at <paramref name="at"/> with the camera looking along <paramref name="heading"/> degrees.</summary>
        public void Place(Vector3 at, float heading)
        {
            Player.Transform.Position = at;
            Host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!.HorizontalAxis = heading;
            Play("1 quit");
        }

        /// <summary>Runs a script whose frame numbers count from now.</summary>
        public void Play(string script)
        {
            var start = Runner.FramesRun;
            var shifted = string.Join('\n', script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' ', 2) is [var frame, var rest] ? $"{int.Parse(frame) + start} {rest}" : line));
            var events = InputScript.Parse(shifted, "test");
            Runner.Run(events.Events.Max(e => e.Frame) - start + 1, events);
        }
    }

    private static Vector3 Ground(Transform t) => new(t.Position.X, 0.01f, t.Position.Z);

    [Fact]
    public void Walking_up_thirsty_and_pressing_drink_fills_the_meter_two_seconds_later_and_takes_a_dose()
    {
        var run = new Run();
        run.Player.drinkSlider!.ReduceValue(0.2f);
        var zone = run.Host.Find<DrinkZoneScript>();
        var drinker = run.Host.Find<DrinkerScript>();
        var full = drinker.water!.LocalScale.Y;
        // A mouse length east of the zone, looking west along the house wall.
        run.Place(Ground(zone.Transform) + new Vector3(1.2f, 0f, 0f), 270f);

        run.Play("0 key down w\n25 key up w\n30 quit");
        var button = run.Host.Named("DrinkButton");
        Assert.True(button.ActiveSelf);
        Assert.True(button.GetComponent<Image>()!.RaycastTarget);
        Assert.True(zone.drinkSlider!.isCloseToSource);

        run.Play("0 ui down DrinkButton\n3 ui up DrinkButton\n4 quit");
        Assert.False(button.ActiveSelf);
        // Two seconds of drinking, then a second for the water to settle.
        run.Play("150 quit");

        Assert.Equal(1f, run.Player.GetDrinkValue());
        Assert.Equal(run.Data.Drinker.WaterDose - 1, drinker.GetWaterDose());
        var share = full / run.Data.Drinker.WaterDose;
        Assert.Equal(full - share, drinker.water.LocalScale.Y, 2);
        Assert.Empty(run.Host.Errors());
    }

    [Fact]
    public void The_drink_zone_lies_under_the_spout_and_a_mouse_with_its_snout_there_can_drink()
    {
        var run = new Run();
        var zone = run.Host.Find<DrinkZoneScript>().Transform.Position;
        var tip = run.Host.Named("SpoutTip").Transform.Position;
        var flat = new Vector2(zone.X - tip.X, zone.Z - tip.Z).Length();
        Assert.True(flat < 0.05f, $"the drink zone is {flat:0.00} from under the spout");

        // Walking straight at the spout from the room: the button lights before the snout is past it.
        run.Player.drinkSlider!.ReduceValue(0.5f);
        run.Place(Ground(run.Host.Named("SpoutTip").Transform) + new Vector3(2f, 0f, 0f), 270f);
        run.Play("0 key down w\n200 quit");
        Assert.True(run.Host.Named("DrinkButton").GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void Away_from_the_water_and_the_wheel_the_comfortable_meters_stay_hidden_and_the_others_shown()
    {
        var run = new Run();
        run.Play("60 quit");
        var meters = run.Player;
        Assert.Equal(Vector3.Zero, HiddenMetersLayout.HiddenPart(meters.drinkSlider!).Transform.LocalScale);
        Assert.Equal(Vector3.Zero, HiddenMetersLayout.HiddenPart(meters.happinessSlider!).Transform.LocalScale);
        Assert.Equal(Vector3.One, meters.hungerSlider!.Transform.Parent!.LocalScale);

        // Critical, the drink meter grows into view wherever the mouse is.
        meters.drinkSlider!.ReduceValue(0.7f);
        run.Play("60 quit");
        Assert.Equal(1f, HiddenMetersLayout.HiddenPart(meters.drinkSlider).Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_drinker_and_the_wheel_report_the_texts_of_quests_that_exist()
    {
        var data = TestContent.Data;
        var texts = QuestUnitLoader.LoadContent(data, new Engine.Diagnostics.GameLog()).Select(q => q.QuestText).ToList();
        Assert.Contains(data.HomeCorner.Drinker.QuestText, texts);
        Assert.Contains(data.HomeCorner.Wheel.QuestText, texts);
        Assert.Equal(QuestsScript.DrinkQuestText, data.HomeCorner.Drinker.QuestText);
    }

    [Fact]
    public void Walking_into_the_wheel_and_facing_along_it_turns_it_and_raises_happiness()
    {
        var run = new Run();
        run.Player.happinessSlider!.ReduceValue(0.4f);
        var wheel = run.Host.Find<HamsterWheelScript>();
        var happiness = run.Player.GetHappinesValue();
        // In front of the open side, looking in; then along the running direction.
        run.Place(Ground(wheel.Transform) + new Vector3(0f, 0f, 1.3f), 180f);
        run.Play("0 key down w\n40 key up w\n41 quit");
        Assert.True(wheel.IsPlayerInside);
        happiness = run.Player.GetHappinesValue();
        run.Host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!.HorizontalAxis = 90f;
        var angle = wheel.wheel!.LocalEulerAngles.Z;
        run.Play("0 key down w\n50 key up w\n100 quit");

        Assert.True(wheel.IsPlayerInside);
        Assert.True(run.Controller.isRunningInTheWheel);
        // Two seconds near full drive: up to 100 steps of 1/350.
        Assert.InRange(run.Player.GetHappinesValue() - happiness, 0.15f, 100f / 350f + 0.001f);
        Assert.NotEqual(angle, wheel.wheel.LocalEulerAngles.Z);
        var meter = wheel.happinesSlider!;
        Assert.True(meter.isCloseToSource);
        Assert.Equal(1f, meter.Transform.LocalScale.X, 2);
        Assert.Equal("Run", run.Player.animator!.CurrentStateName);
        Assert.Empty(run.Host.Errors());
    }

    [Fact]
    public void Inside_the_house_the_mouse_walks_at_the_home_speed_and_outside_at_its_own()
    {
        // Put inside by hand: the house is hollow, with room behind its doorway.
        var run = new Run(TestContent.Data);
        var home = run.Host.Find<HomeZoneScript>();
        // Right of the storage, with a clear run towards the doorway.
        run.Place(Ground(home.Transform) + new Vector3(0.45f, 0f, -0.7f), 0f);
        Assert.True(home.IsPlayerInside);

        run.Play("0 key down w\n20 quit");
        var inside = run.Controller.CurrentSpeed;
        var jumpInside = run.Controller.jumpHeight;
        run.Play("0 key up w\n1 quit");
        run.Place(Ground(home.Transform) + new Vector3(3f, 0f, 4f), 0f);
        run.Play("0 key down w\n20 quit");
        var outside = run.Controller.CurrentSpeed;

        Assert.False(home.IsPlayerInside);
        Assert.InRange(inside, 0.85f * run.Data.HomeZone.Speed, 1.01f * run.Data.HomeZone.Speed);
        Assert.InRange(outside, 0.85f * GameData.Of(run.Host).Player.Speed, 1.01f * GameData.Of(run.Host).Player.Speed);
        Assert.Equal(run.Data.HomeZone.JumpHeight, jumpInside);
        Assert.Equal(GameData.Of(run.Host).Player.JumpHeight, run.Controller.jumpHeight);
    }

    [Fact]
    public void Inside_the_standing_house_the_camera_keeps_its_orbit_and_the_walls_in_the_way_step_aside()
    {
        var run = new Run(TestContent.Data);
        var home = run.Host.Find<HomeZoneScript>();
        run.Place(Ground(home.Transform) + new Vector3(0.45f, 0f, -0.7f), 0f);
        Assert.True(home.IsPlayerInside);

        run.Play("0 key down w\n20 quit");
        var speed = run.Controller.CurrentSpeed;
        var camera = Engine.Rendering.Camera.FindMain(run.Host.ActiveScene)!.Transform;
        var aim = run.Player.Transform.Position + new Vector3(0f, 0.35f, 0f);
        var toCamera = camera.Position - aim;
        var elevation = MathF.Atan2(toCamera.Y, new Vector2(toCamera.X, toCamera.Z).Length()) * 180f / MathF.PI;
        var shown = Shown(run.Host);
        run.Play("0 key up w\n1 quit");

        // The wall on the camera's side is hidden, the far ones stay; the walk keeps the home pace.
        Assert.InRange(elevation, 0f, 35f);
        Assert.InRange(speed, 0.85f * run.Data.HomeZone.Speed, 1.01f * run.Data.HomeZone.Speed);
        Assert.False(shown["BackWall"]);
        Assert.True(shown["FrontLeft"] && shown["FrontRight"] && shown["FrontLintel"]);

        // Out in the room, looking at the house from the front, the whole house shows again.
        run.Place(Ground(home.Transform) + new Vector3(0f, 0f, 4.5f), 180f);
        run.Play("0 key down s\n2 key up s\n40 quit");
        Assert.All(Shown(run.Host), piece => Assert.True(piece.Value, $"{piece.Key} is still hidden"));
    }

    private static Dictionary<string, bool> Shown(GameHost host)
    {
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        host.Named("MouseHouse").GetComponentsInChildren(renderers);
        return renderers.Where(r => r.GameObject.Layer == GameLayers.Cutaway)
            .GroupBy(r => r.GameObject.Name).ToDictionary(g => g.Key, g => g.All(r => r.Enabled));
    }
}
