using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The tilt follows the surface normal below within 2 units, and is kept when nothing is that close.</summary>
public class SurfaceMovingTests
{
    [Theory]
    [InlineData(0f, 1.0f, 0f)]     // level floor: identity, whatever the heading was
    [InlineData(20f, 1.0f, 20f)]   // a ramp tilted 20 degrees about X
    [InlineData(20f, 1.9f, 20f)]   // just within the ray's reach
    [InlineData(20f, 2.5f, -1f)]   // out of reach: the old rotation stays (-1 marks "unchanged")
    public void The_rotation_follows_the_ground_below(float rampDegrees, float height, float expectedTilt)
    {
        Transform mover = null!;
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var host = GameTestHost.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rampDegrees * MathF.PI / 180f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
            var go = scene.CreateObject("Mover");
            go.Transform.Position = new Vector3(0f, height + 0.1f, 0f);
            go.Transform.Rotation = start;
            go.AddComponent<SurfaceMovingScript>();
            mover = go.Transform;
        });
        host.RunFrames(2);

        if (expectedTilt < 0f)
        {
            Assert.Equal(start, mover.Rotation);
            return;
        }
        var up = Vector3.Transform(Vector3.UnitY, mover.Rotation);
        var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expectedTilt, tilt, 1);
        // Shortest arc: no twist about the up axis is added.
        var forward = Vector3.Transform(Vector3.UnitZ, mover.Rotation);
        Assert.Equal(0f, forward.X, 3);
    }

    [Fact]
    public void The_shortest_rotation_maps_up_onto_any_normal()
    {
        foreach (var n in new[] { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 2f, -3f)) })
        {
            var up = Vector3.Transform(Vector3.UnitY, SurfaceMovingScript.FromUpTo(n));
            Assert.True(Vector3.Distance(up, n) < 1e-4f, $"{n} -> {up}");
        }
    }
}
