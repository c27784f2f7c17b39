using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Cameras;

/// <summary>A free camera backed into a corner swings round its target to the open side instead of pressing up to it.</summary>
public class CameraSwingTests
{
    private const int WallLayer = 3;

    // Two tall walls meeting behind and to the left of a target standing 0.3 from each; the orbit wants
    // the camera 4 behind, inside the corner's walls.
    private static (GameHost Host, FreeLookRig Rig, Camera Main) Corner(bool swing)
    {
        FreeLookRig rig = null!;
        Camera main = null!;
        var host = TestHost.Load(scene =>
        {
            main = scene.CreateObject("Main").AddComponent<Camera>();
            main.IsMain = true;
            var target = scene.CreateObject("Target").Transform;
            target.Position = new Vector3(0.3f, 0f, 0.3f);
            Wall(scene, new Vector3(5f, 5f, -0.5f), new Vector3(10f, 10f, 1f));
            Wall(scene, new Vector3(-0.5f, 5f, 5f), new Vector3(1f, 10f, 10f));
            rig = scene.CreateObject("FreeLook").AddComponent<FreeLookRig>();
            rig.Follow = target;
            rig.LookAtOffset = new Vector3(0f, 0.35f, 0f);
            rig.MiddleRig = new CameraOrbit(1f, 4f);
            rig.MaximumElevation = 45f;
            rig.CollideWith = LayerMask.FromLayers(WallLayer);
            rig.SwingWhenBlocked = swing;
        });
        host.Run(1);
        return (host, rig, main);
    }

    private static void Wall(Scene scene, Vector3 centre, Vector3 size)
    {
        var wall = scene.CreateObject("Wall");
        wall.Layer = WallLayer;
        wall.Transform.Position = centre;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_corner_the_camera_keeps_out_of_the_walls_and_with_the_swing_keeps_its_distance(bool swing)
    {
        var (_, rig, main) = Corner(swing);
        var camera = main.Transform.Position;
        var aim = rig.Follow!.Position + rig.LookAtOffset;
        // Never in or behind a wall.
        Assert.True(camera.X > 0f && camera.Z > 0f, $"camera at {camera}");
        var distance = Vector3.Distance(camera, aim);
        if (swing) Assert.True(distance >= rig.ComfortDistance - 0.01f, $"camera {distance:0.00} from its aim at {camera}");
        else Assert.True(distance < rig.ComfortDistance, $"without the swing the corner was expected to squeeze it; {distance:0.00}");
        // Still looking at the target.
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Normalize(aim - camera)) > 0.99f);
    }
}
