using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Cameras;

/// <summary>Virtual cameras that collide come in front of solids between them and their aim point.</summary>
public class CameraCollisionTests
{
    private const int WallLayer = 3;

    // A wall whose near face is at z = 1.5 behind a target at the origin; the camera's orbit is 4 behind.
    private static (GameHost Host, FreeLookRig Rig, Camera Main) Scene(LayerMask collideWith, int wallLayer = WallLayer)
    {
        FreeLookRig rig = null!;
        Camera main = null!;
        var host = TestHost.Load(scene =>
        {
            main = scene.CreateObject("Main").AddComponent<Camera>();
            main.IsMain = true;
            var target = scene.CreateObject("Target").Transform;
            var wall = scene.CreateObject("Wall");
            wall.Layer = wallLayer;
            wall.Transform.Position = new Vector3(0f, 0f, -2f);
            wall.Transform.LocalScale = new Vector3(20f, 20f, 1f);
            wall.AddComponent<BoxCollider>();
            rig = scene.CreateObject("FreeLook").AddComponent<FreeLookRig>();
            rig.Follow = target;
            rig.LookAtOffset = Vector3.Zero;
            rig.MiddleRig = new CameraOrbit(0f, 4f);
            rig.CollideWith = collideWith;
        });
        host.Run(1);
        return (host, rig, main);
    }

    [Fact]
    public void A_wall_on_a_collision_layer_holds_the_camera_in_front_of_it()
    {
        var (_, rig, main) = Scene(LayerMask.FromLayers(WallLayer));
        Assert.Equal(-1.5f + rig.CollisionRadius, main.Transform.Position.Z, 2);
        // Still facing the target.
        Assert.Equal(1f, main.Transform.Forward.Z, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(WallLayer)]
    public void Without_a_matching_layer_the_camera_keeps_its_orbit(int wallLayer)
    {
        var mask = wallLayer == 0 ? LayerMask.FromLayers(WallLayer) : LayerMask.Nothing;
        var (_, _, main) = Scene(mask, wallLayer);
        Assert.Equal(-4f, main.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(-1f, -1.3f)]
    [InlineData(-1.4f, -1.45f)]
    public void A_camera_squeezed_against_its_target_keeps_a_minimum_distance_but_never_enters_the_wall(float target, float camera)
    {
        var (host, rig, main) = Scene(LayerMask.FromLayers(WallLayer));
        rig.Follow!.Position = new Vector3(0f, 0f, target);
        host.Run(1);
        Assert.Equal(camera, main.Transform.Position.Z, 3);
    }
}
