/*
 * Measures the memory allocated by frames that press, release, read and notify. Setup,
 * subscriptions and a first run of frames happen before measuring, so only repeated work is
 * counted. Two assets share one input system, and the callbacks and reads add into one captured
 * sum, which is checked at the end.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>The game reads its actions every frame, so a running frame must not allocate.</summary>
public class SteadyStateAllocationTests
{
    [Fact]
    public void Frames_with_presses_reads_and_callbacks_allocate_nothing()
    {
        var rig = new InputRig();
        var movement = rig.LoadPlayerAsset();
        var camera = rig.LoadPlayerAsset();
        var move = movement.FindAction("Move")!;
        var jump = movement.FindAction("Jump")!;
        var look = camera.FindAction("Look")!;
        var sum = Vector2.Zero;
        foreach (var action in movement)
        {
            // The handlers are created once, during setup; running them later only updates the
            // captured sum.
            action.Performed += c => sum.X += c.Action.ValueType == typeof(Vector2) ? c.ReadVector2().X : c.ReadFloat();
            action.Canceled += _ => sum.Y++;
        }

        var pad = rig.ConnectPad();
        const string stick = "<Gamepad>/rightStick";
        const string button = "<Gamepad>/buttonWest";

        void RunFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // True for i = 0, 3, 6 and so on, so W, Space and the pad buttons go down for one
                // frame and up for two, with E doing the opposite. Every run thus holds many press
                // and release edges.
                var on = i % 3 == 0;
                rig.Devices.SetKey(Key.W, on);
                rig.Devices.SetKey(Key.E, !on);
                rig.Devices.SetKey(Key.Space, on);
                rig.Devices.MouseScroll = new Vector2(0f, i);
                pad.LeftStick = new Vector2(on ? 0.7f : 0f, 0.1f);
                pad.SetButton(GamepadButton.East, on);
                // Steps through 0, 0.2, 0.4, 0.6 and 0.8, so the virtual stick changes each frame.
                rig.Input.SetVirtualControl(stick, new Vector2(0f, i % 5 * 0.2f));
                if (on)
                    rig.Input.SetVirtualControl(button, 1f);
                else
                    rig.Input.ClearVirtualControl(button);
                rig.Frame();
                sum += move.ReadVector2() + look.ReadValue<Vector2>();
                sum.X += jump.Triggered || jump.IsPressed ? 1f : 0f;
                sum.Y += rig.Input.IsControlPressed(button) || rig.Input.IsControlActuated(stick) ? 1f : 0f;
            }
        }

        // Warms up the same code path so that one-time costs, such as compiling methods on first
        // use, fall outside the measured run.
        RunFrames(30);
        var allocated = SteadyAllocation.Measure(() => RunFrames(100));

        Assert.Equal(0, allocated);
        // A zero sum would mean that the reads and callbacks contributed nothing and the
        // measurement proved little.
        Assert.NotEqual(Vector2.Zero, sum);
    }
}
