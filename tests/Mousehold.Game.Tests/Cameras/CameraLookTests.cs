/*
 * Drives a FreeLookRig through CameraTouchLookScript with a virtual right stick and reads the
 * rig's axes back. Each test calls Started for a small scene of its own, sets the stick, then runs
 * the host before it asserts. Pausing the game or switching to the fixed camera must leave the
 * horizontal axis at 0.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Cameras;

namespace Mousehold.Game.Tests.Cameras;

/// <summary>The look input turns the free-look rig by 500 and 5 per second at full deflection, times the sensitivity.</summary>
public class CameraLookTests
{
    private const string LookStick = "<Gamepad>/rightStick";

    private sealed class Rig
    {
        public GameHost Host = null!;
        public CameraTouchLookScript Look = null!;
        public FreeLookRig FreeLook = null!;
        public GameObject Fixed = null!;
    }

    private static Rig Started(float sensitivity = 0.5f)
    {
        var rig = new Rig();
        rig.Host = GameTestHost.Load(scene =>
        {
            var target = scene.CreateObject("Target");
            rig.Fixed = scene.CreateObject("FixedCamera", target.Transform);
            rig.Fixed.AddComponent<FixedCamera>();
            // Off at first, so that finding it active later proves the switch did it.
            rig.Fixed.SetActive(false);
            var go = scene.CreateObject("FreeLookCamera");
            rig.FreeLook = go.AddComponent<FreeLookRig>();
            rig.FreeLook.Follow = target.Transform;
            rig.Look = go.AddComponent<CameraTouchLookScript>();
            rig.Look.fixedCamera = rig.Fixed;
        });
        rig.Look.sensitivity = sensitivity;
        // Starting from 0 lets a test read the final vertical axis as the turn itself.
        rig.FreeLook.VerticalAxis = 0f;
        rig.Host.RunFrames(1);
        return rig;
    }

    /// <summary>
    /// The expected turn is deflection × rate × sensitivity × seconds: 1 × 500 × 0.5 × 1 = 250. The
    /// third row gives -0.5 × 500 × 1 × 1 = -250, which the horizontal axis reports wrapped by 360,
    /// as 110.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0.5f, 250f, 0f)]
    [InlineData(0f, 1f, 0.2f, 0.5f, 0f, 0.5f)]
    [InlineData(-0.5f, 0f, 1f, 1f, 110f, 0f)]
    [InlineData(1f, 0f, 0.4f, 0.1f, 20f, 0f)]
    public void Look_input_orbits_the_rig(float x, float y, float seconds, float sensitivity, float horizontal, float vertical)
    {
        var rig = Started(sensitivity);
        rig.Host.Input.SetVirtualControl(LookStick, new Vector2(x, y));
        rig.Host.RunSeconds(seconds);
        Assert.Equal(horizontal, rig.FreeLook.HorizontalAxis, 1);
        Assert.Equal(vertical, rig.FreeLook.VerticalAxis, 3);
    }

    [Fact]
    public void A_paused_game_does_not_turn_the_camera()
    {
        var rig = Started();
        rig.Host.Time.TimeScale = 0f;
        rig.Host.Input.SetVirtualControl(LookStick, new Vector2(1f, 1f));
        rig.Host.RunSeconds(1f);
        Assert.Equal((0f, 0f), (rig.FreeLook.HorizontalAxis, rig.FreeLook.VerticalAxis));
    }

    [Fact]
    public void The_fixed_camera_switches_the_rig_off_and_look_is_no_longer_read()
    {
        var rig = Started();
        rig.Look.SetCameraTypeToFixed();
        Assert.True(rig.Fixed.ActiveSelf);
        Assert.False(rig.Look.GameObject.ActiveSelf);
        Assert.False(rig.Look.playerInput!.PlayerMain.enabled);

        // Half sensitivity for one second would turn the rig by 250 if the stick were still read.
        rig.Host.Input.SetVirtualControl(LookStick, new Vector2(1f, 0f));
        rig.Host.RunSeconds(1f);
        Assert.Equal(0f, rig.FreeLook.HorizontalAxis);
    }
}
