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

    [Fact]
    public void A_camera_squeezed_between_target_and_wall_rises_over_the_target_and_stays_out_of_the_wall()
    {
        var (host, rig, main) = Scene(LayerMask.FromLayers(WallLayer));
        rig.Follow!.Position = new Vector3(0f, 0f, -1.15f);
        host.Run(1);
        var camera = main.Transform.Position;
        Assert.True(camera.Z > -1.5f, $"camera at {camera}");
        Assert.True(camera.Y > 0.9f, $"camera at {camera}");
        Assert.True(Vector3.Distance(camera, rig.Follow.Position) > 1f, $"camera at {camera}");
        // Still looking at the target and along the orbit's heading.
        Assert.True(main.Transform.Forward.Z > 0.1f);
    }

    [Fact]
    public void With_no_room_anywhere_the_camera_keeps_the_minimum_distance_without_entering_the_wall()
    {
        var (host, rig, main) = Scene(LayerMask.FromLayers(WallLayer));
        rig.MaximumElevation = 0f;
        rig.Follow!.Position = new Vector3(0f, 0f, -1.1f);
        host.Run(1);
        Assert.Equal(-1.1f - rig.MinimumDistance, main.Transform.Position.Z, 3);
        rig.Follow.Position = new Vector3(0f, 0f, -1.4f);
        host.Run(1);
        Assert.Equal(-1.5f + rig.CollisionRadius * 0.25f, main.Transform.Position.Z, 3);
    }

    // Walking past the edge of a doorway frees the camera's view in one frame; jumping straight back out
    // to the orbit is a visible pop, so it glides out, while it still comes in at once to stay out of walls.
    [Fact]
    public void A_camera_freed_from_a_wall_glides_back_out_to_its_orbit_and_comes_in_at_once()
    {
        var (host, rig, main) = Scene(LayerMask.FromLayers(WallLayer));
        var held = -1.5f + rig.CollisionRadius;
        Assert.Equal(held, main.Transform.Position.Z, 2);

        host.ActiveScene.FindByName("Wall")!.SetActive(false);
        host.Run(1);
        var first = main.Transform.Position.Z;
        Assert.InRange(first, -4f + 0.5f, held - 0.01f);
        host.Run(60);
        Assert.Equal(-4f, main.Transform.Position.Z, 3);

        host.ActiveScene.FindByName("Wall")!.SetActive(true);
        host.Run(1);
        Assert.Equal(held, main.Transform.Position.Z, 2);
    }
}
