using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Cameras;

/// <summary>A low solid between the camera and a small target's body, under the line to the aim point
/// above it, brings the camera in (or up) until the body is in sight again.</summary>
public class CameraBodySightTests
{
    private const int BoxLayer = 3;

    // Target at the origin, aim point 0.5 up, the camera level with it 4 behind; a box 0.4 high half way.
    private static (GameHost Host, FreeLookRig Rig, Camera Main) Scene(Vector3? bodyInSight)
    {
        FreeLookRig rig = null!;
        Camera main = null!;
        var host = TestHost.Load(scene =>
        {
            main = scene.CreateObject("Main").AddComponent<Camera>();
            main.IsMain = true;
            var target = scene.CreateObject("Target").Transform;
            var box = scene.CreateObject("LowBox");
            box.Layer = BoxLayer;
            box.Transform.Position = new Vector3(0f, 0.2f, -2f);
            box.Transform.LocalScale = new Vector3(3f, 0.4f, 0.4f);
            box.AddComponent<BoxCollider>();
            rig = scene.CreateObject("FreeLook").AddComponent<FreeLookRig>();
            rig.Follow = target;
            rig.LookAtOffset = new Vector3(0f, 0.5f, 0f);
            rig.MiddleRig = new CameraOrbit(0.5f, 4f);
            rig.CollideWith = LayerMask.FromLayers(BoxLayer);
            rig.RecoverySpeed = 0f;
            rig.BodyInSight = bodyInSight;
        });
        host.Run(2);
        return (host, rig, main);
    }

    [Fact]
    public void Without_a_body_point_the_camera_keeps_its_orbit_over_the_box()
    {
        var (_, _, main) = Scene(null);
        Assert.Equal(-4f, main.Transform.Position.Z, 3);
    }

    [Fact]
    public void With_a_body_point_the_camera_comes_in_until_nothing_hides_the_body()
    {
        var (host, _, main) = Scene(new Vector3(0f, 0.1f, 0f));
        var camera = main.Transform.Position;
        Assert.True(camera.Z > -3.9f, $"camera at {camera}");
        var body = new Vector3(0f, 0.1f, 0f);
        var line = camera - body;
        Assert.False(host.ActiveScene.Physics.Raycast(body, Vector3.Normalize(line), out _, line.Length(), LayerMask.FromLayers(BoxLayer)),
            $"the box still hides the body from {camera}");
    }
}
