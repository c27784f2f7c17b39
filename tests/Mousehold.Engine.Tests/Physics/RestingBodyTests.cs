/*
 * Checks that bodies fall asleep without leftover motion or continuous collision detection, and
 * get both back when they are set moving. Resting supplies an item that has already gone to sleep
 * on the floor; the other tests build their own scene and let it settle for three seconds. Sweeps
 * reads the setting from the underlying library body, so these tests see what the simulation
 * really uses.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>Bodies at rest cost the simulation nothing: no motion kept while asleep or frozen, no sweeps, and
/// everything back on the moment code or a contact sets them going again.</summary>
public class RestingBodyTests
{
    private static bool Sweeps(Rigidbody body) => body.Body!.Jitter.EnableCcd;

    private static (GameHost Host, Rigidbody Item) Resting()
    {
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            item = PhysicsScene.DynamicBox(scene, "Item", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
            // The trigger sphere stays on when a test disables the box, so the item still has a
            // collider while it is frozen.
            item.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        });
        host.Seconds(3f);
        Assert.True(item!.IsSleeping);
        return (host, item);
    }

    [Fact]
    public void A_body_swept_while_falling_keeps_no_motion_and_no_sweeps_once_asleep()
    {
        Rigidbody? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            item = PhysicsScene.DynamicBox(scene, "Item", new Vector3(0f, 3f, 0f), new Vector3(0.3f));
        });
        // 20 steps are 0.4 seconds, a fall of about 0.8 from height 3, so the item is still in the
        // air here.
        host.Steps(20);
        Assert.True(Sweeps(item!), "a falling body is swept");
        host.Seconds(3f);
        Assert.True(item!.IsSleeping);
        Assert.False(Sweeps(item));
        // Compared with exact zero: a small remaining drift would fail.
        Assert.Equal(Vector3.Zero, item.Body!.Jitter.Velocity.ToNumerics());
        Assert.Equal(Vector3.Zero, item.Body.Jitter.AngularVelocity.ToNumerics());
    }

    /// <summary>
    /// At 60 units per second a body covers 1.2 in one step of 0.02 s, enough to jump past the thin
    /// board at x = 0.8 if the first step were not swept. The impulse is scaled by mass to give the
    /// same change of speed.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> Wakers => new()
    {
        { "a velocity write", item => item.Velocity = new Vector3(60f, 0f, 0f) },
        { "an impulse", item => item.AddImpulse(new Vector3(60f * item.Mass, 0f, 0f)) },
        { "a wake-up and a velocity write", item => { item.WakeUp(); item.Velocity = new Vector3(60f, 0f, 0f); } },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_item_sent_flying_is_swept_from_its_first_step(string how, Action<Rigidbody> send)
    {
        var (host, item) = Resting();
        // The board is added only after the item is asleep, so it plays no part in settling.
        PhysicsScene.StaticBox(host.ActiveScene, "Board", new Vector3(0.8f, 0.5f, 0f), new Vector3(0.05f, 2f, 2f));
        send(item);
        host.Steps(10);
        Assert.True(item.Transform.Position.X < 0.8f, $"{how}: passed to x = {item.Transform.Position.X}");
    }

    [Fact]
    public void A_body_frozen_while_still_sliding_stops_where_it_is_and_a_solid_collider_back_on_frees_it()
    {
        var (host, item) = Resting();
        item.Velocity = new Vector3(0.5f, 0f, 0f);
        host.Steps(2);
        var solid = item.GetComponent<BoxCollider>()!;
        item.UseGravity = false;
        solid.Enabled = false;
        // Read before another step runs: losing gravity and its solid collider must clear the
        // item's velocity at once.
        Assert.Equal(Vector3.Zero, item.Velocity);
        var frozenAt = item.Transform.Position;
        host.Seconds(2f);
        Assert.True(item.IsSleeping);
        Assert.False(Sweeps(item));
        Assert.Equal(frozenAt, item.Transform.Position);

        // Picked up and dropped again: a lying item with gravity and its solid falls and is swept.
        item.Transform.Position = frozenAt + new Vector3(0f, 2f, 0f);
        solid.Enabled = true;
        item.UseGravity = true;
        // 15 steps are 0.3 seconds, a fall of roughly 0.45, which is clearly past the 0.1 asked
        // for below while the item is still falling.
        host.Steps(15);
        Assert.False(item.IsSleeping);
        Assert.True(item.Transform.Position.Y < frozenAt.Y + 1.9f, $"did not fall: {item.Transform.Position}");
        Assert.True(Sweeps(item));
    }

    [Fact]
    public void A_row_knocked_by_a_fast_ball_wakes_and_is_swept_again()
    {
        var row = new List<Rigidbody>();
        Rigidbody? ball = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            // Boxes 0.3 wide at a spacing of 0.35 leave gaps of 0.05, so the row starts without
            // contacts between neighbours.
            for (var i = 0; i < 6; i++)
                row.Add(PhysicsScene.DynamicBox(scene, $"Box{i}", new Vector3(i * 0.35f, 0.15f, 0f), new Vector3(0.3f)));
            var go = scene.CreateObject("Ball");
            go.Transform.Position = new Vector3(-6f, 0.6f, 0f);
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            ball = go.AddComponent<Rigidbody>();
        });
        host.Seconds(3f);
        Assert.All(row, box => Assert.False(Sweeps(box)));
        ball!.Velocity = new Vector3(20f, 0f, 0f);
        // The ball has under 6 units to go, about 0.3 seconds at 20 units per second, so 20 steps
        // reach the row and end while boxes are still moving.
        host.Steps(20);
        Assert.Contains(row, box => !box.IsSleeping && Sweeps(box));
        Assert.True(row[0].Transform.Position.X > 0.2f, $"first box at {row[0].Transform.Position}");
    }
}
