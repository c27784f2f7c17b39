using Mousehold.Game.Scenes.Areas;
using System.Numerics;
using System.Text.Json;
using Mousehold.Engine;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Content;

/// <summary>
/// Headless runs of the real game scene driven by input scripts, the way the command line runs them:
/// walking, walls, the touch controls, the camera among the walls, and the dump.
/// </summary>
public class GameSceneMovementTests
{
    // The rooms' walls are twelve units high.
    private const float CeilingHeight = 12f;

    private sealed class Run
    {
        public Run()
        {
            Host = GameTestHost.RealGame(GameContent.GameSceneIndex);
            Ui = UiEventSystem.Install(Host);
            Runner = new HeadlessRunner(Host, new DeviceScriptSink(Host, Ui), GameContent.DumpSections) { FrameTime = 1f / 60f };
            Runner.Step();
        }

        public GameHost Host { get; }
        public UiEventSystem Ui { get; }
        public HeadlessRunner Runner { get; }
        public PlayerScript Player => Host.Find<PlayerScript>();
        public PlayerController Controller => Player.GetComponent<PlayerController>()!;
        public FreeLookRig Rig => Host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!;
        public Transform Camera => Engine.Rendering.Camera.FindMain(Host.ActiveScene)!.Transform;

        /// <summary>Runs a script whose frame numbers count from now.</summary>
        public void Play(string script)
        {
            var start = Runner.FramesRun;
            var shifted = string.Join('\n', script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' ', 2) is [var frame, var rest] ? $"{int.Parse(frame) + start} {rest}" : line));
            var events = InputScript.Parse(shifted, "test");
            var last = events.Events.Max(e => e.Frame);
            Runner.Run(last - start + 1, events);
        }

        /// <summary>Puts the mouse at <paramref name="at"/> with the camera looking along <paramref name="heading"/> degrees.</summary>
        public void Place(Vector3 at, float heading)
        {
            Player.Transform.Position = at;
            Rig.HorizontalAxis = heading;
            Runner.Step();
            Runner.Step();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Holding_w_for_a_second_walks_player_speed_along_the_cameras_view()
    {
        var run = new Run();
        run.Runner.Step();
        var forward = Flat(run.Camera.Forward);
        var start = run.Player.Transform.Position;

        run.Play("0 key down w\n60 key up w\n80 quit");

        var moved = Flat(run.Player.Transform.Position - start);
        // Along the camera's flattened forward, not re-normalised: the camera looks down a little.
        var expected = forward * TestContent.Data.Player.Speed;
        Assert.InRange(Vector2.Distance(moved, expected), 0f, 0.05f);
        Assert.InRange(moved.Length(), 0.85f * TestContent.Data.Player.Speed, 1.01f * TestContent.Data.Player.Speed);
        Assert.Empty(run.Host.Errors());
    }

    [Fact]
    public void Running_into_a_wall_stops_at_the_wall()
    {
        var run = new Run();
        // Facing the west wall (x = 0) across open floor.
        run.Place(new Vector3(3f, 0f, 7.5f), 270f);
        run.Play("0 key down w\n150 quit");
        var stopped = run.Player.Transform.Position;
        run.Play("0 key down w\n60 key up w\n61 quit");
        var later = run.Player.Transform.Position;

        // The capsule's radius from the wall's face, whatever the push.
        Assert.InRange(stopped.X, TestContent.Data.Player.Radius, TestContent.Data.Player.Radius + 0.05f);
        Assert.Equal(stopped.X, later.X, 3);
        Assert.InRange(MathF.Abs(later.Z - 7.5f), 0f, 0.05f);
        Assert.InRange(later.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void The_on_screen_stick_walks_and_the_walk_animation_follows()
    {
        var run = new Run();
        var start = run.Player.Transform.Position;
        run.Play("0 stick 0 1\n40 quit");
        var animator = run.Player.GetComponentInChildren<Animator>()!;
        Assert.Equal(0.5f, animator.GetFloat("Forward"), 3);
        Assert.Equal("Walk", animator.CurrentStateName);
        var poser = animator.GetComponent<ProceduralPoser>()!;
        Assert.Equal(PoseKind.Walk, poser.CurrentPose);
        Assert.InRange(Vector3.Distance(run.Player.Transform.Position, start), 1f, 1.5f);
        run.Play("0 stick 0 0\n20 quit");
        Assert.Equal(0f, animator.GetFloat("Forward"));
        Assert.Equal(PoseKind.Idle, poser.CurrentPose);
    }

    [Fact]
    public void The_jump_and_attack_buttons_drive_their_gamepad_controls()
    {
        var run = new Run();
        run.Play("0 ui down JumpButton\n1 ui up JumpButton\n20 quit");
        Assert.True(run.Player.Transform.Position.Y > 0.5f);

        run.Play("0 ui down AttackButton\n1 ui up AttackButton\n5 quit");
        Assert.Equal(0f, run.Controller.playerSpeed);
        Assert.Equal("Attack", run.Player.GetComponentInChildren<Animator>()!.CurrentClipName);
    }

    [Fact]
    public void Dragging_the_look_area_orbits_the_camera()
    {
        var run = new Run();
        run.Play("0 look 1 0\n60 look 0 0\n61 quit");
        Assert.InRange(run.Rig.HorizontalAxis, 200f, 260f);
    }

    // A quick flick of the mouse moves the pointer 60 pixels a frame or more; it must turn the camera as
    // far as the same drag made slowly, or fast turns feel as if the mouse were slipping. With the mouse,
    // empty space left of the look area (x 100..400, between the meters and the stick) turns it too.
    [Theory]
    [InlineData(30, 700)]
    [InlineData(5, 700)]
    [InlineData(2, 700)]
    [InlineData(30, 100)]
    public void A_mouse_drag_turns_the_camera_by_its_length_however_fast_it_is(int frames, int fromX)
    {
        var run = new Run();
        var start = run.Rig.HorizontalAxis;
        var script = new List<string> { $"0 mouse move {fromX} 300", "1 mouse down left" };
        for (var i = 1; i <= frames; i++)
            script.Add($"{1 + i} mouse move {fromX + 300 * i / frames} 300");
        script.Add($"{frames + 4} mouse up left");
        run.Play(string.Join('\n', script));

        // 300 of 1280 pixels are 450 of 1920 canvas units: 450 / 1200 of a second at full deflection, 250 degrees a second.
        Assert.Equal(start + 450f / 1200f * 250f, run.Rig.HorizontalAxis, 1f);
    }

    [Theory]
    [InlineData(1f, 1f, 200f, 0.5f)]
    [InlineData(1f, 8f, 270f, 1f)]
    [InlineData(23f, 8f, 90f, 0f)]
    [InlineData(3f, 9.5f, 0f, 0.5f)]
    [InlineData(13f, 12.2f, 180f, 0.5f)]
    [InlineData(36f, 1.5f, 135f, 0.2f)]
    public void The_camera_stays_out_of_walls_and_furniture(float x, float z, float heading, float height)
    {
        var run = new Run();
        run.Place(new Vector3(x, 0f, z), heading);
        run.Rig.VerticalAxis = height;
        run.Runner.Step();
        var camera = run.Camera.Position;
        var physics = run.Host.ActiveScene.Physics;
        Assert.False(physics.CheckSphere(camera, 0.1f, PlayerArea.CameraBlockers), $"camera at {camera}");
        // Inside the flat, under the ceiling.
        Assert.InRange(camera.X, 0f, 38f);
        Assert.InRange(camera.Z, 0f, 16f);
        Assert.InRange(camera.Y, 0f, CeilingHeight);
    }

    // Walking along the living-room side of the dividing wall with the camera looking back west: the
    // camera sits behind the wall, then in the doorway, then behind the wall again. It must come in at once
    // where the wall would cut the view, but no frame may pop it back out.
    [Theory]
    [InlineData(20f, 12.2f, 270f, "a")]
    [InlineData(20f, 3.8f, 270f, "d")]
    public void Walking_past_a_doorway_edge_does_not_pop_the_camera_out(float x, float z, float heading, string key)
    {
        var run = new Run();
        run.Place(new Vector3(x, 0f, z), heading);
        run.Play($"0 key down {key}\n1 quit");
        var worst = 0f;
        var last = Vector3.Distance(run.Camera.Position, run.Player.Transform.Position);
        var start = run.Player.Transform.Position;
        for (var i = 0; i < 240; i++)
        {
            run.Runner.Step();
            var distance = Vector3.Distance(run.Camera.Position, run.Player.Transform.Position);
            worst = MathF.Max(worst, distance - last);
            last = distance;
        }
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 6f, "the mouse walked along the wall");
        Assert.True(worst < 0.1f, $"the camera jumped out by {worst} in one frame");
    }

    [Fact]
    public void The_touch_controls_sit_like_a_phone_game()
    {
        var run = new Run();
        UiRect Rect(string name) => run.Host.Named(name).GetComponent<RectTransform>()!.CanvasRect;
        var stick = Rect("MoveStick");
        var jump = Rect("JumpButton");
        var attack = Rect("AttackButton");
        var look = Rect("LookArea");

        Assert.True(stick.Center.X < 1920f / 3f && stick.Center.Y < 1080f / 2f, $"stick at {stick}");
        foreach (var corner in new[] { jump, attack })
            Assert.True(corner.Center.X > 1920f * 0.75f && corner.Max.Y < Rect("EatButton").Min.Y, $"{corner} below the action buttons");
        Assert.True(look.Min.X > stick.Max.X && look.Max.X >= 1920f && look.Size.Y >= 1080f);
        // The look area lies behind everything else on the canvas.
        Assert.Equal(0, run.Host.Named("MainCanvas").Transform.Children.ToList().IndexOf(run.Host.Named("LookArea").Transform));
        Assert.Equal(OnScreenControlsHud.JumpControl, run.Host.Named("JumpButton").GetComponent<OnScreenButton>()!.ControlPath);
        Assert.Equal(OnScreenControlsHud.AttackControl, run.Host.Named("AttackButton").GetComponent<OnScreenButton>()!.ControlPath);
    }

    [Fact]
    public void The_dump_reports_the_player_the_camera_the_bar_and_the_buttons()
    {
        var run = new Run();
        run.Play("0 key down w\n30 quit");
        using var doc = JsonDocument.Parse(run.Runner.Dump(includeObjects: false));
        var game = doc.RootElement.GetProperty("game");
        var player = game.GetProperty("player");
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
        Assert.True(player.GetProperty("grounded").GetBoolean());
        Assert.False(player.GetProperty("fixedMode").GetBoolean());
        Assert.InRange(player.GetProperty("speed").GetSingle(), 1.7f, 2.01f);
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(0.5f, game.GetProperty("camera").GetProperty("verticalAxis").GetSingle());
        Assert.False(game.GetProperty("camera").GetProperty("fixed").GetBoolean());
        var bar = game.GetProperty("progressBar");
        Assert.True(bar.GetProperty("active").GetBoolean());
        Assert.Equal(0f, bar.GetProperty("scale").GetSingle());
        var buttons = game.GetProperty("buttons");
        foreach (var name in new[] { "EatButton", "PickUpButton", "InteractionButton" })
            Assert.True(buttons.GetProperty(name).GetProperty("active").GetBoolean(), name);
        // The drink zone hides its button until the mouse comes to the water, and the sleep zone its two
        // until the mouse is in the house.
        foreach (var name in new[] { "DrinkButton", "SleepButton", "SaveButton" })
            Assert.False(buttons.GetProperty(name).GetProperty("active").GetBoolean(), name);
        Assert.False(buttons.GetProperty("EatButton").GetProperty("interactable").GetBoolean());
        Assert.False(buttons.GetProperty("InteractionButton").GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void The_fixed_camera_follows_behind_and_the_mouse_turns_with_the_stick()
    {
        var run = new Run();
        run.Controller.IsItFixedMovementType = true;
        run.Host.Find<CameraTouchLookScript>().SetCameraTypeToFixed();
        run.Place(new Vector3(5f, 0f, 6.5f), 0f);
        run.Play("0 pad stick left 1 0\n5 pad stick left 0 1\n65 pad stick left 0 0\n70 quit");

        var player = run.Player.Transform;
        // Five frames of 8 degrees, then a second's walk along the new facing.
        Assert.Equal(40f, player.EulerAngles.Y, 0);
        var camera = run.Camera.Position;
        Assert.True(Vector3.Dot(player.Position - camera, player.Forward) > 2f, "the camera is behind the mouse");
        // Its heading is the mouse's, so the body, turning towards the camera's heading, faces the way it walks.
        Assert.Equal(40f, run.Camera.EulerAngles.Y, 0);
        Assert.Equal(40f, player.GetChild(0).EulerAngles.Y, 0);
        var walked = player.Position - new Vector3(5f, 0f, 6.5f);
        Assert.Equal(40f, MathF.Atan2(walked.X, walked.Z) * 180f / MathF.PI, 0);
        Assert.False(run.Host.ActiveScene.Physics.CheckSphere(camera, 0.1f, PlayerArea.CameraBlockers));
        using var doc = JsonDocument.Parse(run.Runner.Dump(includeObjects: false));
        Assert.True(doc.RootElement.GetProperty("game").GetProperty("camera").GetProperty("fixed").GetBoolean());
    }
}
