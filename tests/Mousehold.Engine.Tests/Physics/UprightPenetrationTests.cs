/*
 * Scatters seeded random cylinder centres around a yawed box and asks two routines for the normal
 * and depth at each one: the closed-form UprightPenetration.TryCylinderBox, and General, which
 * runs Jitter's NarrowPhase.Collision on the same pose. Depths must match whether the two overlap
 * or not, and the closed-form normal must also separate them when General is asked again. A second
 * test checks that the closed form declines a pitched box by returning false. Both tests sync
 * transforms before they read the collider's shape, so that the physics side holds the scene's
 * pose.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>The closed-form push-out of an agent's cylinder from an upright box agrees with the general test.</summary>
public class UprightPenetrationTests
{
    // A box turned about the vertical on a body turned about the vertical too, shifted on its body: every frame
    // the shortcut must undo. Cylinders are placed at random around it, inside, touching, past its sides and rims.
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, -2.1f)]
    [InlineData(3, 3.14159265f)]
    public void Its_depths_agree_with_the_general_test_and_its_normals_push_clear(int seed, float yaw)
    {
        GameObject holder = null!;
        var host = TestHost.Load(scene =>
        {
            var body = scene.CreateObject("Body");
            body.AddComponent<Rigidbody>().IsKinematic = true;
            holder = scene.CreateObject("Part", body.Transform);
            holder.Transform.LocalPosition = new Vector3(0.2f, 0.1f, -0.3f);
            holder.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
            holder.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.6f, 0.4f);
        });
        // The body turns after loading, on top of the part's own yaw of 0.5, so the box ends at
        // yaw + 0.5 in the world. Without the sync that follows, the rigid body's pose read below
        // could lag behind this move.
        holder.Transform.Parent!.SetPositionAndRotation(new Vector3(1f, 0.3f, -2f), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
        host.ActiveScene.Physics.SyncTransforms();
        var box = holder.GetComponent<Collider>()!.Shape!;
        const float radius = 0.2f, halfHeight = 0.15f;
        var random = new System.Random(seed);
        // Maps a draw from 0..1 onto -range..range: 0.75 gives half of range. The fixed seed makes
        // a failing pose number repeatable.
        float Next(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        var overlapping = 0;
        var apart = 0;
        for (var i = 0; i < 2000; i++)
        {
            var center = box.RigidBody!.Position.ToNumerics() + new Vector3(Next(1.2f), Next(0.7f), Next(1.2f));
            Assert.True(UprightPenetration.TryCylinderBox(center, radius, halfHeight, box, out var normal, out var depth));
            Assert.True(General(center, radius, halfHeight, box, out var generalNormal, out var generalDepth), $"pose {i}: no general answer");
            // A negative depth is a gap, so this compares separation distances as well as
            // overlaps.
            Assert.True(MathF.Abs(depth - generalDepth) < 2e-3f, $"pose {i}: depth {depth}, general {generalDepth} (normal {normal}, general {generalNormal})");
            Assert.Equal(1f, normal.Length(), 3);
            if (depth > 0f)
            {
                overlapping++;
                // Pushed back along the normal by the depth and a hair, the general test finds them apart.
                var pushed = center - normal * (depth + 2e-3f);
                // The normal runs from cylinder to box, so subtracting it backs the cylinder away.
                // The extra 2e-3 equals the depth tolerance above, so an allowed error cannot
                // leave them touching.
                Assert.True(General(pushed, radius, halfHeight, box, out _, out var after) && after < 0f, $"pose {i}: still {after} deep after the push");
            }
            else
            {
                apart++;
            }
        }
        // Requires at least a tenth of the 2000 poses on each side, so the loop cannot pass by
        // testing only one case.
        Assert.InRange(overlapping, 200, 1800);
        Assert.InRange(apart, 200, 1800);
    }

    [Fact]
    public void A_tilted_box_is_left_to_the_general_test()
    {
        GameObject holder = null!;
        var host = TestHost.Load(scene =>
        {
            holder = scene.CreateObject("Ramp");
            holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
            holder.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        });
        host.ActiveScene.Physics.SyncTransforms();
        // The cylinder's bottom is at 0.05 and the box's top under its axis near 0.105, so they
        // overlap: false here means declined, not apart.
        Assert.False(UprightPenetration.TryCylinderBox(new Vector3(0f, 0.2f, 0f), 0.2f, 0.15f, holder.GetComponent<Collider>()!.Shape!, out _, out _));
    }

    /// <summary>
    /// The cylinder goes first, upright, which fixes the normal's direction from it to the box.
    /// Only the body's pose is passed, so the part's offset and turn on the body must come from the
    /// shape itself.
    /// </summary>
    private static bool General(Vector3 center, float radius, float halfHeight, ColliderShape box, out Vector3 normal, out float depth)
    {
        var cylinder = new SupportPrimitives.Cylinder(radius, halfHeight);
        var qa = JQuaternion.Identity;
        var pa = center.ToJ();
        var qb = box.RigidBody!.Orientation;
        var pb = box.RigidBody!.Position;
        var ok = NarrowPhase.Collision(in cylinder, in box, in qa, in qb, in pa, in pb, out _, out _, out var n, out depth);
        normal = n.ToNumerics();
        return ok;
    }
}
