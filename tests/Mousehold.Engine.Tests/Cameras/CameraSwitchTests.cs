/*
 * Checks which virtual camera, the orbiting rig or the fixed one, writes to the main camera, both
 * with a CameraBrain on that camera and without. Every test calls Build for its own host and
 * scene, then changes objects, components or priorities through the returned record. The results
 * are read only after frames have run, from the main camera or from IsLive and LiveCamera. With a
 * brain the live camera is picked by priority; without one an active virtual camera drives the
 * main camera itself.
 */
using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Cameras;

/// <summary>Which virtual camera drives the main camera: the active one, or the brain's pick by priority.</summary>
public class CameraSwitchTests
{
    private sealed record Rig(GameHost Host, Camera Main, FreeLookRig FreeLook, FixedCamera Fixed, Transform Mouse);

    private static Rig Build(bool withBrain, bool fixedActive)
    {
        // These locals are filled while the builder runs inside Load, so they are set by the time
        // the record is made from them.
        Camera main = null!;
        FreeLookRig freeLook = null!;
        FixedCamera fixedCamera = null!;
        Transform mouse = null!;
        var host = TestHost.Load(scene =>
        {
            var cameraObject = scene.CreateObject("Main Camera");
            main = cameraObject.AddComponent<Camera>();
            main.IsMain = true;
            if (withBrain)
                cameraObject.AddComponent<CameraBrain>();
            mouse = scene.CreateObject("Mouse").Transform;
            freeLook = scene.CreateObject("FreeLook").AddComponent<FreeLookRig>();
            freeLook.Follow = mouse;
            var fixedObject = scene.CreateObject("Fixed camera");
            fixedObject.Transform.Position = new Vector3(0f, 8f, -8f);
            fixedObject.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
            fixedCamera = fixedObject.AddComponent<FixedCamera>();
            fixedCamera.FieldOfView = 35f;
            fixedObject.SetActive(fixedActive);
        });
        return new Rig(host, main, freeLook, fixedCamera, mouse);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_to_the_fixed_camera_hands_it_the_main_camera(bool withBrain)
    {
        var rig = Build(withBrain, fixedActive: false);
        rig.Host.Run(2);
        Assert.Equal(rig.FreeLook.DesiredPosition(rig.Mouse.Position), rig.Main.Transform.Position);

        // What choosing the fixed camera does: switch it on and the free-look object off.
        rig.Fixed.GameObject.SetActive(true);
        rig.FreeLook.GameObject.SetActive(false);
        rig.Host.Run(1);
        // The axis is part of the orbit's desired position, so a rig that was still writing would
        // pull the main camera away from (0, 8, -8) in the next frame.
        rig.FreeLook.HorizontalAxis += 90f;
        rig.Host.Run(1);

        Assert.Equal(new Vector3(0f, 8f, -8f), rig.Main.Transform.Position);
        Assert.Equal(45f, rig.Main.Transform.EulerAngles.X, 0.01f);
        Assert.Equal(35f, rig.Main.FieldOfView);
    }

    [Theory]
    [InlineData("added")]
    [InlineData("re-enabled")]
    public void A_brain_that_arrives_after_the_virtual_cameras_takes_charge(string arrival)
    {
        var rig = Build(withBrain: arrival == "re-enabled", fixedActive: true);
        rig.FreeLook.Priority = 10;
        var brain = rig.Main.GetComponent<CameraBrain>();
        // Both cases start without an enabled brain: one has none yet, the other has it switched
        // off. The two IsLive checks below show that both virtual cameras count as live until a
        // brain chooses.
        if (brain is not null) brain.Enabled = false;
        rig.Host.Run(2);
        Assert.True(rig.FreeLook.IsLive);
        Assert.True(rig.Fixed.IsLive);

        if (brain is null) rig.Main.GameObject.AddComponent<CameraBrain>();
        else brain.Enabled = true;
        rig.Host.Run(1);

        Assert.False(rig.Fixed.IsLive);
        Assert.Equal(rig.FreeLook.DesiredPosition(rig.Mouse.Position), rig.Main.Transform.Position);
    }

    [Fact]
    public void The_brain_gives_the_main_camera_to_the_highest_priority_and_then_to_the_last_enabled()
    {
        var rig = Build(withBrain: true, fixedActive: true);
        rig.FreeLook.Priority = 10;
        rig.Host.Run(1);
        Assert.Same(rig.FreeLook, rig.Main.GetComponent<CameraBrain>()!.LiveCamera);
        Assert.False(rig.Fixed.IsLive);
        Assert.Equal(rig.FreeLook.DesiredPosition(rig.Mouse.Position), rig.Main.Transform.Position);

        rig.Fixed.Priority = 20;
        rig.Host.Run(1);
        Assert.Equal(new Vector3(0f, 8f, -8f), rig.Main.Transform.Position);

        rig.Fixed.Priority = 10;
        // Both priorities are now 10, so the order of enabling decides; switching the rig off and
        // on makes it the one enabled last.
        rig.FreeLook.Enabled = false;
        rig.FreeLook.Enabled = true;
        rig.Host.Run(1);
        Assert.True(rig.FreeLook.IsLive);
        Assert.Equal(rig.FreeLook.DesiredPosition(rig.Mouse.Position), rig.Main.Transform.Position);
    }

    [Fact]
    public void A_fixed_camera_with_a_target_turns_to_face_it()
    {
        var rig = Build(withBrain: false, fixedActive: true);
        rig.FreeLook.GameObject.SetActive(false);
        rig.Fixed.LookAt = rig.Mouse;
        rig.Mouse.Position = new Vector3(4f, 0f, 0f);
        rig.Host.Run(1);

        // The line of sight is (4, -8, 8) with length 12. A view with no sideways part, like the
        // one set in Build, reaches a dot product of at most 0.943, so the camera has to turn to
        // pass.
        var toMouse = Vector3.Normalize(rig.Mouse.Position - rig.Main.Transform.Position);
        Assert.True(Vector3.Dot(toMouse, rig.Main.Transform.Forward) > 0.9999f);
    }
}
