/*
 * Plays short scenes with rigid bodies and checks where the bodies end up: at rest, pushed aside,
 * carried, frozen, stopped by a board or falling past a collider. Each scene is built in the
 * callback given to TestHost.Load, which also stores the bodies under test in captured locals for
 * use afterwards. Time then advances through the host's Steps, Seconds or RunFrame, and a test
 * changes transforms, flags or velocities between those calls to see how the following steps take
 * them up. Expected heights come from the box sizes, with small windows for what the solver leaves
 * over.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_a_table_within_three_seconds()
    {
        Rigidbody? box = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            // The top surface lies at 4.45 + 0.05 = 4.5, the height the landing check builds on.
            PhysicsScene.StaticBox(scene, "TableTop", new Vector3(0f, 4.45f, 0f), new Vector3(3f, 0.1f, 2f));
            PhysicsScene.StaticBox(scene, "Leg", new Vector3(1.3f, 2.2f, 0.8f), new Vector3(0.2f, 4.4f, 0.2f));
            box = PhysicsScene.DynamicBox(scene, "Box", new Vector3(0.3f, 6f, 0.1f), new Vector3(0.5f));
            // The tilt makes the box land on a corner or an edge, so it has to tip over and settle
            // flat within the three seconds.
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        });
        host.Seconds(3f);
        Assert.True(box!.IsSleeping, $"still moving at {box.Velocity}");
        // Compared without a tolerance: a sleeping body must report a velocity of exactly zero.
        Assert.Equal(Vector3.Zero, box.Velocity);
        var p = box.Transform.Position;
        // Lying flat, the centre is half of 0.5 above the table, at 4.75. The window allows it to
        // sink by 0.02 or float by 0.01, and a box resting on an edge would be above it.
        Assert.InRange(p.Y, 4.5f + 0.23f, 4.5f + 0.26f);
        Assert.InRange(p.X, -1.5f, 1.5f);
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_out_of_its_way()
    {
        Rigidbody? crate = null;
        GameObject? pusher = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            crate = PhysicsScene.DynamicBox(scene, "Crate", new Vector3(1f, 0.25f, 0f), new Vector3(0.5f));
            pusher = scene.CreateObject("Pusher");
            pusher.Transform.Position = new Vector3(-1f, 0.5f, 0f);
            pusher.AddComponent<BoxCollider>();
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // The crate gets these steps to settle on the floor before the pusher starts moving.
        host.Steps(60);
        // 150 steps of 0.02 carry the pusher 3 units, from x = -1 to 2. Its front face then stands
        // at 2.5, so the crate's centre belongs at 2.75 or beyond, and the check after the loop
        // allows 0.05 less.
        for (var i = 0; i < 150; i++)
        {
            pusher!.Transform.Position += new Vector3(0.02f, 0f, 0f);
            host.Steps(1);
            // Never inside the pusher: its face is at x + 0.5, the crate's back at x - 0.25.
            Assert.True(crate!.Transform.Position.X - 0.25f >= pusher.Transform.Position.X + 0.5f - 0.03f,
                $"step {i}: crate at {crate.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
        }
        Assert.True(crate!.Transform.Position.X > 2.7f);
        // Contact with the crate must not push the kinematic body back or lift it: x is what the
        // moves add up to, and the height is unchanged to the last bit.
        Assert.Equal(2f, pusher!.Transform.Position.X, 1e-4f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y);
    }

    [Fact]
    public void A_carried_item_follows_the_mouth_and_falls_from_where_it_is_let_go()
    {
        GameObject? mouse = null;
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            mouse = scene.CreateObject("Mouse");
            mouse.Transform.Position = new Vector3(0f, 1f, 0f);
            var mouth = scene.CreateObject("Mouth", mouse.Transform);
            mouth.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            item = PhysicsScene.DynamicBox(scene, "Item", Vector3.Zero, new Vector3(0.2f));
            item.IsKinematic = true;
            item.UseGravity = false;
            // With false the item takes its local position from before, zero, as an offset from
            // the mouth and so sits right in it. Being kinematic and without gravity, it is then
            // moved by its parents alone.
            item.Transform.SetParent(mouth.Transform, false);
        });
        var physics = host.ActiveScene.Physics;
        var found = new List<Collider>();
        for (var i = 0; i < 30; i++)
        {
            mouse!.Transform.Position += new Vector3(0.05f, 0f, 0f);
            mouse.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            host.Steps(1);
            // The mouth's place is worked out afresh from the mouse's position and turn, and the
            // item must be there after the step, not one step behind.
            var expected = mouse.Transform.TransformPoint(new Vector3(0f, 0f, 0.5f));
            Assert.Equal(expected, item!.Transform.Position, new Vector3Comparer(1e-5f));
            // The collider has to travel with the transform. Neither mouse nor mouth has a
            // collider, so the item's is the one to be found.
            Assert.Equal(1, physics.OverlapSphere(expected, 0.05f, found));
            Assert.Same(item.GetComponent<BoxCollider>(), found[0]);
        }

        var release = item!.Transform.Position;
        // With true the item keeps its world position when it loses its parent, which the check
        // after the next step relies on.
        item.Transform.SetParent(null, true);
        item.IsKinematic = false;
        item.UseGravity = true;
        host.Steps(1);
        // Changing the parent and both flags must not make the item jump. After that it has to
        // drop straight down: the motion it was carried with may not send it sideways by more than
        // 0.05.
        Assert.Equal(release, item.Transform.Position, new Vector3Comparer(1e-4f));
        host.Seconds(1.5f);
        Assert.Equal(release.X, item.Transform.Position.X, 0.05f);
        Assert.Equal(release.Z, item.Transform.Position.Z, 0.05f);
        // A cube of 0.2 lying on the floor has its centre at 0.1.
        Assert.InRange(item.Transform.Position.Y, 0.08f, 0.11f);
    }

    [Fact]
    public void A_frozen_body_without_gravity_or_solid_stays_exactly_where_it_rested()
    {
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            item = PhysicsScene.DynamicBox(scene, "Item", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
            // The trigger sphere stays enabled when the box is switched off below, so the body
            // still has a shape but nothing solid to rest on.
            var reach = item.GameObject.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
        });
        host.Seconds(3f);
        Assert.True(item!.IsSleeping);
        var rested = item.Transform.Position;
        item.UseGravity = false;
        item.GetComponent<BoxCollider>()!.Enabled = false;
        // With neither gravity nor a solid shape, any leftover velocity or correction would show
        // as drift over these five seconds, and the tolerance is a millionth of a unit.
        host.Seconds(5f);
        Assert.Equal(rested, item.Transform.Position, new Vector3Comparer(1e-6f));
    }

    [Fact]
    public void Damping_the_velocity_every_frame_brings_a_landed_item_to_zero()
    {
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            item = PhysicsScene.DynamicBox(scene, "Item", new Vector3(0f, 1f, 0f), new Vector3(0.3f));
        });
        // What a lying item does each frame until it counts as at rest (squared speed below 1e-10).
        var frames = 0;
        // The item starts with zero velocity, which already meets the limit, so the loop is made
        // to run at least five frames for the fall to begin.
        while (item!.Velocity.LengthSquared() >= 1e-10f || frames < 5)
        {
            // The share of speed taken off per frame is kept within 0 and 1, so the interpolation
            // cannot overshoot zero and turn the velocity round.
            var f = Math.Clamp(5f * TestHost.Frame, 0f, 1f);
            item.Velocity = Vector3.Lerp(item.Velocity, Vector3.Zero, f);
            item.AngularVelocity = Vector3.Lerp(item.AngularVelocity, Vector3.Zero, f);
            host.RunFrame(TestHost.Frame);
            // The frame counter is advanced inside this assertion, so the loop's own condition
            // depends on it. The limit is 240 frames.
            Assert.True(++frames < 60 * 4, $"still moving at {item.Velocity} after {frames} frames");
        }
        Assert.InRange(item.Transform.Position.Y, 0.13f, 0.16f);
    }

    [Fact]
    public void Writing_the_rotation_turns_the_object_and_its_colliders()
    {
        Rigidbody? bar = null;
        var host = TestHost.Load(scene =>
        {
            bar = PhysicsScene.DynamicBox(scene, "Bar", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 0.2f));
            bar.IsKinematic = true;
        });
        var physics = host.ActiveScene.Physics;
        var down = -Vector3.UnitY;
        // The bar lies along X and is 0.1 thick either side of z = 0, so a ray at z = 1.5 passes
        // it. After a quarter turn about Y it covers z -2 to 2 and the same ray hits.
        Assert.False(physics.Raycast(new Vector3(0f, 3f, 1.5f), down, out _));
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The rotation is written through the body, and both the transform and the queries must
        // show it before any step runs.
        bar!.Rotation = quarter;
        Assert.Equal(quarter, bar.Transform.Rotation);
        Assert.True(physics.Raycast(new Vector3(0f, 3f, 1.5f), down, out var hit));
        Assert.Same(bar.GetComponent<BoxCollider>(), hit.Collider);
        // The steps that follow must keep the written rotation exactly, neither restoring the old
        // one nor adding rounding.
        host.Steps(3);
        Assert.Equal(quarter, bar.Transform.Rotation);
    }

    [Fact]
    public void A_rigid_body_beside_a_character_controller_follows_it_instead_of_falling()
    {
        Rigidbody? body = null;
        CharacterController? controller = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            var go = scene.CreateObject("Mouse");
            go.Transform.Position = new Vector3(0f, 1f, 0f);
            controller = go.AddComponent<CharacterController>();
            body = go.AddComponent<Rigidbody>();
        });
        host.Seconds(1f);
        // After a second in the air the height is still exactly 1. Beside an enabled controller
        // the body is not simulated, so gravity does not act on it.
        Assert.Equal(1f, body!.Transform.Position.Y);
        Assert.False(body.IsSimulated);
        controller!.Move(new Vector3(0.5f, 0f, 0f));
        host.Steps(1);
        Assert.Equal(0.5f, body.Transform.Position.X, 1e-4f);
        // The body reports a velocity taken from the controller's movement: 0.5 units within one
        // step of 0.02 seconds gives 25 per second.
        Assert.Equal(25f, body.Velocity.X, 0.01f);

        // On death the controller is switched off and the body made kinematic: it stays put.
        controller.Enabled = false;
        body.IsKinematic = true;
        host.Seconds(1f);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), body.Transform.Position, new Vector3Comparer(1e-4f));
    }

    // A trigger's pairs never enter the physics library's pair set: a switch either way must still be felt at once,
    // by a box already lying on the collider (it falls through) and by one already lying inside it (pushed out on top).
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_collider_switched_between_trigger_and_solid_is_met_as_it_now_is(bool startsAsTrigger, bool endsHolding)
    {
        Rigidbody? box = null;
        Collider? board = null;
        var host = TestHost.Load(scene =>
        {
            board = PhysicsScene.StaticBox(scene, "Board", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)).GetComponent<BoxCollider>();
            // The board fills y 0 to 1. A box at 1.25 stands exactly on its top, and one at 0.6
            // spans 0.35 to 0.85 and so lies wholly inside.
            board!.IsTrigger = startsAsTrigger;
            // Lying on the solid board, or already sunk into the trigger one.
            box = PhysicsScene.DynamicBox(scene, "Box", new Vector3(0f, startsAsTrigger ? 0.6f : 1.25f, 0f), new Vector3(0.5f));
        });
        // The time is kept short, so the box is still on or in the board when the switch comes.
        host.Seconds(0.05f);
        board!.IsTrigger = !startsAsTrigger;
        host.Seconds(1.5f);
        var y = box!.Transform.Position.Y;
        // Pushed out on top, the box's centre belongs near 1.25, so 0.9 tells it from a box still
        // stuck inside. The scene has no floor, so a box that is let through keeps falling past
        // -1.
        if (endsHolding) Assert.True(y > 0.9f, $"the box is at {y}, inside or under the board");
        else Assert.True(y < -1f, $"the box is at {y}, still held");
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, -1f)]
    public void The_layer_matrix_decides_what_collides(bool collide, float expectedY)
    {
        Rigidbody? box = null;
        var host = TestHost.Load(scene =>
        {
            // The pair is set before the floor and the box exist. The box is on layer 10, and the
            // floor answers to layer 0 here.
            scene.Host.PhysicsSettings.LayerCollisions.SetCollision(10, 0, collide);
            PhysicsScene.Floor(scene);
            box = PhysicsScene.DynamicBox(scene, "Box", new Vector3(0f, 1f, 0f), new Vector3(0.5f), layer: 10);
        });
        host.Seconds(1.5f);
        // The expected height is used in two ways: as the resting height, half of 0.5, when the
        // layers collide, and as an upper bound for a box that fell through the floor.
        if (collide) Assert.Equal(expectedY, box!.Transform.Position.Y, 0.02f);
        else Assert.True(box!.Transform.Position.Y < expectedY);
    }

    [Fact]
    public void A_small_fast_item_does_not_pass_through_a_thin_board()
    {
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            scene.Host.PhysicsSettings.Gravity = Vector3.Zero;
            PhysicsScene.StaticBox(scene, "Board", new Vector3(3f, 0f, 0f), new Vector3(0.05f, 2f, 2f));
            item = PhysicsScene.DynamicBox(scene, "Pellet", Vector3.Zero, new Vector3(0.1f));
            // At a step of 0.02 seconds the pellet covers 1.2 units per step, while the board is
            // 0.05 thick. Looked at only at the ends of steps it would go from 2.4 to 3.6 and
            // never touch the board, so the sweep in between has to be caught.
            item.Velocity = new Vector3(60f, 0f, 0f);
        });
        host.Steps(30);
        Assert.True(item!.Transform.Position.X < 3f, $"passed to x = {item.Transform.Position.X}");
    }

    [Fact]
    public void A_tiny_velocity_write_leaves_a_sleeping_body_asleep_and_a_real_one_wakes_it()
    {
        Rigidbody? box = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            box = PhysicsScene.DynamicBox(scene, "Box", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        });
        host.Seconds(2f);
        Assert.True(box!.IsSleeping);
        // The write is too small to count as motion, so the body must sleep on. The later write of
        // 1 unit per second has to wake it and move it within two steps.
        box.Velocity = new Vector3(1e-5f, 0f, 0f);
        host.Steps(2);
        Assert.True(box.IsSleeping);
        box.Velocity = new Vector3(1f, 0f, 0f);
        host.Steps(2);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.X > 0.01f);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_state()
    {
        // The function is static and so captures nothing from the test: each run builds its own
        // host, bodies and list.
        static List<(Vector3, Quaternion)> Run()
        {
            var bodies = new List<Rigidbody>();
            GameObject? pusher = null;
            var host = TestHost.Load(scene =>
            {
                PhysicsScene.Floor(scene);
                PhysicsScene.StaticBox(scene, "Table", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.1f, 2f));
                // The boxes form a grid of four by three, and each one starts 0.35 higher than the
                // last. Box 5 gets x = -0.15, y = 3.75 and z = 0.3. From box 12 on the places
                // repeat higher up, so those boxes land on earlier ones and make a pile with many
                // contacts.
                for (var i = 0; i < 24; i++)
                    bodies.Add(PhysicsScene.DynamicBox(scene, $"Box{i}", new Vector3(i % 4 * 0.3f - 0.45f, 2f + i * 0.35f, i / 4 % 3 * 0.3f), new Vector3(0.25f)));
                pusher = scene.CreateObject("Pusher");
                pusher.AddComponent<SphereCollider>().Radius = 0.4f;
                pusher.AddComponent<Rigidbody>().IsKinematic = true;
                pusher.Transform.Position = new Vector3(-3f, 1.4f, 0f);
            });
            for (var i = 0; i < 300; i++)
            {
                // In 300 steps the pusher travels from x = -3 to 3, right through the heap on the
                // table.
                pusher!.Transform.Position += new Vector3(0.02f, 0f, 0f);
                host.Steps(1);
            }
            return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
        }

        // Positions and rotations are compared with no tolerance, since contacts soon blow up a
        // tiny difference. Anything that varies between runs, such as the order in which contacts
        // are solved, would show here.
        Assert.Equal(Run(), Run());
    }
}
