/*
 * Measures the managed memory that interface frames allocate while several pointers are busy at
 * once, and expects none. The test builds a HUD, presses its controls by touch, mouse and script,
 * and then repeats RunFrames, first to warm up and then under SteadyAllocation.Measure. The
 * pointers stay down throughout, so the measured frames do the full work of dragging and holding.
 */
using System.Numerics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>The user interface is laid out, hit-tested and listed every frame, so a steady frame must not allocate.</summary>
public class UiAllocationTests
{
    [Fact]
    public void Frames_with_a_dragged_look_area_a_held_stick_held_buttons_and_scripted_pointers_allocate_nothing()
    {
        var rig = new UiRig(hud =>
        {
            hud.LookArea();
            hud.Stick("MoveStick", 300f).Anchor(0f, 0f).At(100f, 100f);
            hud.ScreenButton("Jump", "<Gamepad>/buttonSouth").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f);
            var meters = hud.Child("Meters").Anchor(0f, 1f).Size(400f, 300f);
            for (var i = 0; i < 5; i++)
            {
                meters.Image($"Icon{i}", SpriteLibrary.Circle()).Anchor(0f, 1f).At(0f, -60f * i).Size(50f, 50f);
                meters.Slider($"Meter{i}", Color.Black, Color.Red, value: 0.5f).Anchor(0f, 1f).At(60f, -60f * i).Size(300f, 40f);
            }
            hud.Button("Eat", clicked: () => { }).Anchor(1f, 0f).At(-300f, 100f).Size(150f, 150f);
            hud.Label("Quest", "Eat 3 cheese").Anchor(1f, 1f).Size(400f, 80f);
        });
        var actions = rig.PlayerActions();
        var move = actions.FindAction("Move", true)!;
        var look = actions.FindAction("Look", true)!;
        var sink = new DeviceScriptSink(rig.Host) { OnScreen = rig.Ui };
        // Positions are worked out once here, which keeps the lookup by name out of the measured
        // frames.
        var stickCentre = rig.CentreOf("MoveStick");
        var lookAt = UiRig.Screen(900f, 600f);
        var sum = Vector2.Zero;

        rig.Touch(0, rig.CentreOf("Jump"));
        rig.Touch(1, stickCentre);
        rig.Devices.MousePosition = lookAt;
        rig.Devices.SetMouseButton(Mousehold.Engine.Input.MouseButton.Left, true);
        sink.Apply(new ScriptCommand(ScriptVerb.UiDown, "Eat"));
        sink.Apply(new ScriptCommand(ScriptVerb.Look, "", new Vector2(0.2f, 0f)));

        void RunFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The touch moves in each frame, so the stick has a new position to handle: i = 25
                // puts it at (5, -4) pixels from the centre.
                rig.Touch(1, stickCentre + new Vector2(i % 20, -(i % 7)));
                rig.Devices.MousePosition = lookAt + new Vector2(i % 2 == 0 ? 3f : -3f, 0f);
                rig.Frame();
                sum += move.ReadVector2() + look.ReadVector2();
                // Walking the draw list inside the measured frames means that its enumeration must
                // not allocate either.
                foreach (var item in rig.Ui.DrawList.Items) sum.X += item.Color.A;
            }
        }

        // What the first frames allocate only once is spent here, before the count starts.
        RunFrames(30);
        var allocated = SteadyAllocation.Measure(() => RunFrames(100));

        Assert.Equal(0, allocated);
        Assert.NotEqual(Vector2.Zero, sum);
        // Had a press been lost on the way, the frames would have done less work and the zero
        // would prove little.
        Assert.True(rig.Get<OnScreenStick>("MoveStick").IsHeld && rig.Get<OnScreenButton>("Jump").IsPressed && rig.Get<Button>("Eat").IsHeld);
    }
}
