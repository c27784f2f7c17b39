/*
 * Walks the mouse through the real game scene with simulated keys and compares where its nose or
 * body ends up with the geometry of the obstacle. Each test starts a host of its own through
 * Started, so no position or held key carries over to the next. WalkForward places and steers the
 * mouse, and the test then reads the transforms. The bounds come from the live collider and from
 * WheelModel, so they follow a resized pest or wheel.
 */
using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Tests.Movement;

/// <summary>
/// The real mouse walking into things in the real flat: its snout, which reaches past its round capsule,
/// stops at a pest and at the wheel instead of sinking in, and no jump in the wheel leaves it standing on
/// one of the wheel's invisible end stops.
/// </summary>
public class SnoutAndWheelTests
{
    private static GameHost Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(30);
        return host;
    }

    /// <summary>Puts the mouse at <paramref name="at"/> with the camera looking along <paramref name="heading"/> degrees, then walks forward.</summary>
    private static void WalkForward(GameHost host, Vector3 at, float heading, int frames, int jumpAt = -1)
    {
        host.Find<PlayerScript>().Transform.Position = at;
        host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!.HorizontalAxis = heading;
        // Walking follows the camera, so the rig gets two frames with the new heading before W
        // goes down.
        host.RunFrames(2);
        host.Devices.SetKey("w", true);
        for (var i = 0; i < frames; i++)
        {
            if (i == jumpAt) host.Devices.SetKey("space", true);
            // Space is held for two frames. With the default of -1 no frame matches the press, and
            // this line just releases an unpressed key in frame 1.
            if (i == jumpAt + 2) host.Devices.SetKey("space", false);
            host.RunFrames(1);
        }
        host.Devices.SetKey("w", false);
        host.RunFrames(30);
    }

    private static Vector3 Nose(GameHost host)
    {
        var parts = new List<Engine.Rendering.MeshRenderer>();
        host.Find<PlayerScript>().Transform.GetChild(0).GameObject.GetComponentsInChildren(parts);
        // Single throws when no renderer, or more than one, is named Nose.
        return parts.Single(r => r.GameObject.Name == "Nose").Transform.Position;
    }

    [Fact]
    public void The_snout_stops_at_the_face_of_a_pest_and_the_mouse_can_still_back_off()
    {
        var host = Started();
        var pest = host.Find<EnemyScript>();
        // With script and agent off, the pest stays put while the mouse walks up to it.
        pest.Enabled = false;
        pest.GetComponent<NavMeshAgent>()!.Enabled = false;
        pest.Transform.SetPositionAndRotation(new Vector3(6f, 0f, 5f), Quaternion.Identity);
        var box = pest.GetComponent<BoxCollider>()!;
        // The near side along Z is the centre less half the depth, which holds because the pest is
        // set down unrotated.
        var face = pest.Transform.Position.Z + box.Center.Z - box.Size.Z * 0.5f;

        WalkForward(host, new Vector3(6f, 0.01f, 2.5f), 0f, 120);
        var nose = Nose(host).Z;
        Assert.InRange(nose, face - 0.3f, face + 0.05f);

        host.Devices.SetKey("s", true);
        host.RunFrames(20);
        host.Devices.SetKey("s", false);
        Assert.True(Nose(host).Z < nose - 0.3f, "backing away from the pest is held up");
    }

    [Fact]
    public void The_snout_stops_at_the_side_of_the_wheel()
    {
        var host = Started();
        var wheel = host.Find<HamsterWheelScript>().wheel!.Parent!.Position;
        // Heading 90 walks towards +X, so the mouse meets the wheel at its centre X minus the
        // radius.
        WalkForward(host, wheel + new Vector3(-2.2f, 0.01f, 0f), 90f, 120);
        Assert.InRange(Nose(host).X, wheel.X - WheelModel.Radius - 0.3f, wheel.X - WheelModel.Radius + 0.05f);
    }

    [Theory]
    [InlineData(-0.3f, 5)]
    [InlineData(-0.3f, 30)]
    [InlineData(0.3f, 5)]
    [InlineData(0.3f, 30)]
    [InlineData(0.6f, 30)]
    [InlineData(-0.6f, 30)]
    public void A_jump_into_the_wheel_never_leaves_the_mouse_standing_on_an_end_stop(float across, int jumpAt)
    {
        var host = Started();
        var wheel = host.Find<HamsterWheelScript>().wheel!.Parent!.Position;
        // Heading 180 walks towards -Z, into the wheel from 1.8 in front of its centre; across
        // shifts the path sideways towards one end stop or the other.
        WalkForward(host, wheel + new Vector3(across, 0.01f, 1.8f), 180f, 90, jumpAt);
        var mouse = host.Find<PlayerScript>().Transform.Position;
        Assert.True(mouse.Y < WheelModel.FloorHeight + 0.05f, $"the mouse ended at {mouse}, over the wheel's floor");
    }
}
