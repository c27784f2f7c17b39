/*
 * Runs the physics world's ray, sphere and floor queries against one small scene that Build makes
 * afresh for each test that asks for it. The expected answers are worked out by hand from the box
 * layout and compared by collider name, distance, point and normal. The later tests change a
 * layer, a position, a size or an enabled flag between two queries, often with no physics step in
 * between, so they require queries to read the scene as it stands at the call. Two tests stand
 * apart: one measures allocation over many repeated queries, the other reflects over the engine
 * assembly's public types. Vector3Comparer at the end gives vector assertions a tolerance.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>
/// Along +Z from the origin at height 0.5: Ghost (Ignore Raycast layer) spans z 1..2, Zone (trigger) 2.5..3.5,
/// A (layer 8) 4..5, B (layer 9) 6.5..7.5; all unit boxes on a floor whose top is y = 0.
/// </summary>
public class QueryTests
{
    private const int LayerA = 8;
    private const int LayerB = 9;

    /// <summary>
    /// The order of creation is part of the contract: the overlap test expects names in
    /// registration order, so inserting or swapping a line here changes its answers. Each box
    /// reaches half a unit either side of its centre, so A at z = 4.5 shows its near face at z = 4.
    /// </summary>
    private static GameHost Build() => TestHost.Load(scene =>
    {
        PhysicsScene.Floor(scene);
        PhysicsScene.StaticBox(scene, "Ghost", new Vector3(0f, 0.5f, 1.5f), Vector3.One, LayerTable.IgnoreRaycast);
        PhysicsScene.Trigger<TriggerLog>(scene, "Zone", new Vector3(0f, 0.5f, 3f), Vector3.One);
        PhysicsScene.StaticBox(scene, "A", new Vector3(0f, 0.5f, 4.5f), Vector3.One, LayerA);
        PhysicsScene.StaticBox(scene, "B", new Vector3(0f, 0.5f, 7f), Vector3.One, LayerB);
    });

    /// <summary>
    /// Each row holds the case's name, raw layer mask, whether triggers count, maximum distance,
    /// expected collider (null for a miss) and expected distance. The distance of a miss row is
    /// never compared. A's face is at 4, so a reach of 3.9 must miss and 4.05 must hit.
    /// </summary>
    public static TheoryData<string, int, bool, float, string?, float> Rays => new()
    {
        { "default mask skips Ignore Raycast and triggers", PhysicsWorld.DefaultRaycastLayers, false, float.PositiveInfinity, "A", 4f },
        { "triggers asked for", PhysicsWorld.DefaultRaycastLayers, true, float.PositiveInfinity, "Zone", 2.5f },
        { "every layer", -1, false, float.PositiveInfinity, "Ghost", 1f },
        { "one layer", 1 << LayerB, false, float.PositiveInfinity, "B", 6.5f },
        { "too short", PhysicsWorld.DefaultRaycastLayers, false, 3.9f, null, 0f },
        { "just long enough", PhysicsWorld.DefaultRaycastLayers, false, 4.05f, "A", 4f },
        { "no layer", 0, true, float.PositiveInfinity, null, 0f },
    };

    /// <summary>
    /// Rows carry no expected answer, because the ordinary ray serves as the reference. The test
    /// probes 0.3 downwards: from y = 1.12 it ends at 0.82 and crosses A's top at 1, from y = 0.5
    /// it ends at 0.2 above the floor, and from y = 0.3 it ends exactly on it.
    /// </summary>
    public static TheoryData<string, Vector3> FloorProbes => new()
    {
        { "open floor", new Vector3(-2f, 0.15f, 0f) },
        { "just above a box's top", new Vector3(0f, 1.12f, 4.5f) },
        { "a box's top within reach, the floor too", new Vector3(0f, 1.05f, 4.9f) },
        { "on a box's top exactly", new Vector3(0f, 1f, 7f) },
        { "inside a box, the floor below it out of reach", new Vector3(0f, 0.6f, 7f) },
        { "over the trigger", new Vector3(0f, 1.1f, 3f) },
        { "over the Ignore Raycast box, every layer asked", new Vector3(0.2f, 1.2f, 1.5f) },
        { "nothing within reach", new Vector3(-2f, 0.5f, 0f) },
        { "at the far end of the reach", new Vector3(-2f, 0.3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FloorProbes))]
    public void An_agents_floor_probe_finds_what_a_ray_straight_down_finds(string why, Vector3 origin)
    {
        var physics = Build().ActiveScene.Physics;
        // Both masks are tried because they differ over the Ghost box. From y = 1.2 the probe ends
        // at 0.9, so with every layer it meets the Ghost's top at 1, while the default mask skips
        // that box and the floor is too far down.
        foreach (var mask in new[] { PhysicsWorld.DefaultRaycastLayers, PhysicsWorld.AllLayers })
        {
            var filter = new QueryFilter { Mask = mask };
            var hit = physics.RaycastInternal(origin, -Vector3.UnitY, 0.3f, filter, out var ray);
            // The two queries must first agree on whether there is a hit. The height is compared
            // only after a hit, and then without a tolerance, so the probe may not round
            // differently from the ray.
            Assert.Equal(hit, physics.FloorBelow(origin, 0.3f, filter, out var height));
            if (hit) Assert.True(ray.Point.Y == height, $"{why}: the ray found {ray.Point.Y}, the probe {height}");
        }
    }

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_reports_the_nearest_collider_it_may_see(string why, int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        var physics = Build().ActiveScene.Physics;
        var hit = physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var info, maxDistance, new LayerMask(mask),
            triggers ? QueryTriggers.Collide : QueryTriggers.Ignore);
        Assert.True(hit == (expected is not null), why);
        // A miss ends the case here, since the hit details describe nothing in that case.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        // The ray starts at z = 0 and runs along a unit vector, so the distance travelled is also
        // the z of the hit point. The normal must face back towards the ray, which is -Z on a near
        // face.
        Assert.Equal(new Vector3(0f, 0.5f, distance), info.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, info.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_from_a_surface_hits_it_at_zero_and_a_ray_from_inside_a_collider_passes_out_of_it()
    {
        var physics = Build().ActiveScene.Physics;
        // The ray starts exactly on the floor's top, at x = 3 and clear of the boxes. It has to
        // count as a hit at distance 0, not as a ray that has already passed the surface.
        Assert.True(physics.Raycast(new Vector3(3f, 0f, 0f), -Vector3.UnitY, out var onFloor, 2f));
        Assert.Equal("Floor", onFloor.Collider.Name);
        Assert.Equal(0f, onFloor.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, onFloor.Normal, new Vector3Comparer(1e-3f));

        // The start is A's centre. A itself must not be reported, so the next face is B's at z =
        // 6.5, which is 6.5 - 4.5 = 2 away.
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, 4.5f), Vector3.UnitZ, out var fromInside));
        Assert.Equal("B", fromInside.Collider.Name);
        Assert.Equal(2f, fromInside.Distance, 1e-3f);
    }

    /// <summary>
    /// The test's sphere has radius 3 around z = 4.5 and so covers z 1.5 to 7.5 on its axis. That
    /// reaches every box of the scene and, from height 0.5, the floor, which leaves the mask and
    /// the trigger choice to decide the result. The names stand in the order in which Build
    /// registers them.
    /// </summary>
    public static TheoryData<string, int, bool, string[]> Overlaps => new()
    {
        { "every layer", -1, false, new[] { "Floor", "Ghost", "A", "B" } },
        { "triggers too", -1, true, new[] { "Floor", "Ghost", "Zone", "A", "B" } },
        { "two layers", (1 << LayerA) | (1 << LayerB), false, new[] { "A", "B" } },
        { "Ignore Raycast only", 1 << LayerTable.IgnoreRaycast, false, new[] { "Ghost" } },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_sphere_overlap_lists_masked_colliders_in_registration_order(string why, int mask, bool triggers, string[] expected)
    {
        var physics = Build().ActiveScene.Physics;
        // The list starts with a leftover null entry. A query that appended without clearing first
        // would leave it in front and spoil the name comparison below.
        var results = new List<Collider> { null! };
        var count = physics.OverlapSphere(new Vector3(0f, 0.5f, 4.5f), 3f, new LayerMask(mask), results,
            triggers ? QueryTriggers.Collide : QueryTriggers.Ignore);
        Assert.Equal(expected.Length, count);
        Assert.True(expected.SequenceEqual(results.Select(c => c.Name)), $"{why}: {string.Join(", ", results.Select(c => c.Name))}");
    }

    [Theory]
    [InlineData(0.09f, false)]
    [InlineData(0.11f, true)]
    public void A_sphere_check_is_exact_about_distance(float radius, bool touches)
    {
        var physics = Build().ActiveScene.Physics;
        // A's near face is at z = 4; the sphere's centre is 0.1 short of it.
        Assert.Equal(touches, physics.CheckSphere(new Vector3(0f, 0.5f, 3.9f), radius, LayerMask.FromLayers(LayerA)));
        var found = new List<Collider>();
        // The list query must agree with the yes/no check on both sides of the gap: radius 0.09
        // finds none, 0.11 finds one.
        Assert.Equal(touches ? 1 : 0, physics.OverlapSphere(new Vector3(0f, 0.5f, 3.9f), radius, LayerMask.FromLayers(LayerA), found));
    }

    // A layer with a few colliders is queried from a list of them, a crowded one through the tree: both must
    // follow colliders that arrive, leave, change layer or move, and give the same answers.
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Sphere_queries_on_a_layer_follow_its_colliders_as_they_come_go_and_change_layer(int crowd)
    {
        // Build puts nothing on this layer, so the first check is false until A arrives. A counts
        // towards the crowd: with 12, the loop adds eleven far boxes and A becomes the twelfth.
        const int LayerC = 10;
        var host = Build();
        var scene = host.ActiveScene;
        var physics = scene.Physics;
        var mask = LayerMask.FromLayers(LayerC);
        var found = new List<Collider>();
        // Far off, so only the one under test is ever in reach; they make the layer a few or a crowd.
        for (var i = 1; i < crowd; i++) PhysicsScene.StaticBox(scene, $"Far{i}", new Vector3(30f, 0.5f, i * 2f), Vector3.One, LayerC);
        var near = new Vector3(0f, 0.5f, 4.5f);
        Assert.False(physics.CheckSphere(near, 0.2f, mask));

        var a = scene.FindByName("A")!;
        // No step runs after the layer change, so the next query itself has to notice that A has
        // joined.
        a.Layer = LayerC;
        Assert.True(physics.CheckSphere(near, 0.2f, mask));
        Assert.Equal(["A"], Names(physics, near, mask, found));

        // Extra spans z 4.7 to 5.7, which is 0.2 from the query point and well within the 0.8 that
        // Names uses. It registers on this layer after A has moved there and is expected second.
        var extra = PhysicsScene.StaticBox(scene, "Extra", new Vector3(0f, 0.5f, 5.2f), Vector3.One, LayerC);
        Assert.Equal(["A", "Extra"], Names(physics, near, mask, found));
        extra.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(["A"], Names(physics, near, mask, found));
        // With Extra disabled, moving A away leaves nothing near the point, and moving it back
        // must make it found again. A stale position would fail one of the two checks.
        a.Transform.Position = new Vector3(0f, 0.5f, 14f);
        Assert.False(physics.CheckSphere(near, 0.2f, mask));
        a.Transform.Position = new Vector3(0f, 0.5f, 4.5f);
        Assert.True(physics.CheckSphere(near, 0.2f, mask));
        // Other masks asked in between do not mix up the answers for this one.
        Assert.True(physics.CheckSphere(new Vector3(0f, 0.5f, 7f), 0.2f, LayerMask.FromLayers(LayerB)));
        Assert.False(physics.CheckSphere(near, 0.2f, LayerMask.FromLayers(LayerA)));
        // Back on its first layer, A must vanish from one mask's answers and appear in the
        // other's, again before any step.
        a.Layer = LayerA;
        Assert.False(physics.CheckSphere(near, 0.2f, mask));
        Assert.True(physics.CheckSphere(near, 0.2f, LayerMask.FromLayers(LayerA)));
        // A step must not bring back an old answer: A is on another layer and Extra is still
        // disabled, so the list has to come out empty.
        host.RunFrame(PhysicsScene.Step);
        Assert.Empty(Names(physics, near, mask, found));
    }

    /// <summary>
    /// Queries into the caller's list, which is reused from call to call, so entries left from an
    /// earlier call would show up in the result. The names are copied out, so a later query cannot
    /// alter what an assertion holds.
    /// </summary>
    private static List<string> Names(PhysicsWorld physics, Vector3 at, LayerMask mask, List<Collider> found)
    {
        physics.OverlapSphere(at, 0.8f, mask, found);
        return found.Select(c => c.Name).ToList();
    }

    [Fact]
    public void Queries_see_a_collider_moved_by_code_at_once()
    {
        var host = Build();
        var physics = host.ActiveScene.Physics;
        // A now spans z 19.5 to 20.5, behind B, so B has to be the nearest hit although no step
        // has run.
        host.ActiveScene.FindByName("A")!.Transform.Position = new Vector3(0f, 0.5f, 20f);
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal("B", hit.Collider.Name);
        // B is centred at z = 7, so a depth of 10 makes it span 2 to 12 and brings its near face
        // from 6.5 to 2.
        host.ActiveScene.FindByName("B")!.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 10f);
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal(2f, hit.Distance, 1e-3f);
    }

    // A small move keeps a body's shape inside the tree's padding around it, a large one takes it out: queries
    // must see it where it is either way, and no longer where it was.
    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.4f)]
    [InlineData(5f)]
    public void Queries_see_a_kinematic_body_moved_by_code_where_it_is_now(float move)
    {
        var host = Build();
        var scene = host.ActiveScene;
        var physics = scene.Physics;
        var go = scene.CreateObject("Crawler");
        go.Layer = LayerB;
        go.Transform.Position = new Vector3(3f, 0.5f, 10f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        // One step runs first, so the moves below are applied to a body that has already been
        // through the simulation.
        host.RunFrame(PhysicsScene.Step);
        var mask = LayerMask.FromLayers(LayerB);
        var found = new List<Collider>();

        // A step runs after every second move only. Moves 1 and 3 therefore follow a step, while
        // moves 2 and 4 come on top of a move that no step has seen yet.
        for (var i = 1; i <= 4; i++)
        {
            var was = go.Transform.Position;
            go.Transform.Position = was + new Vector3(move, 0f, 0f);
            var now = go.Transform.Position;
            Assert.True(physics.Raycast(now + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 2f, mask));
            Assert.Equal("Crawler", hit.Collider.Name);
            // The ray starts at y = 1.5 and the box's top is at 0.5 + 0.1 = 0.6, which leaves 0.9.
            Assert.Equal(0.9f, hit.Distance, 1e-3f);
            // Just behind its new trailing face (inside where it was, for the small move), and where it was.
            Assert.False(physics.Raycast(now + new Vector3(-0.11f, 1f, 0f), -Vector3.UnitY, out _, 2f, mask));
            // The box reaches 0.1 either side of its centre. After a move of 0.03 the old centre
            // still lies under it, after 0.4 or 5 it does not.
            Assert.Equal(move < 0.2f, physics.Raycast(was + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 2f, mask));
            // The first sphere's centre is 0.05 from the box's side, so radius 0.06 touches it.
            // The second is 0.1 from the trailing face, so radius 0.05 must miss.
            Assert.True(physics.CheckSphere(now + new Vector3(0f, 0f, 0.15f), 0.06f, mask));
            Assert.False(physics.CheckSphere(now + new Vector3(-0.2f, 0f, 0f), 0.05f, mask));
            // Asked on every layer, the answer must be exactly one: the body may not be listed a
            // second time for the place it has left, and the floor is 0.45 below the sphere.
            Assert.Equal(1, physics.OverlapSphere(now, 0.05f, LayerMask.Everything, found));
            if (i % 2 == 0) host.RunFrame(PhysicsScene.Step);
        }
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var host = Build();
        var physics = host.ActiveScene.Physics;
        // The scene has five colliders, so a capacity of 8 keeps the list itself from growing
        // during the measurement.
        var results = new List<Collider>(8);
        void Query()
        {
            physics.OverlapSphere(new Vector3(0f, 0.5f, 4.5f), 3f, PhysicsWorld.AllLayers, results);
            physics.CheckSphere(new Vector3(0f, 0.5f, 4.5f), 1f);
            physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out _);
        }
        // Warm-up calls keep the one-time costs of a first call out of the measurement. Inside it,
        // a thousand rounds make even a small allocation per query show.
        for (var i = 0; i < 10; i++) Query();
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 1000; i++) Query();
        }));
    }

    [Fact]
    public void No_type_of_the_physics_library_appears_in_the_engine_api()
    {
        var engine = typeof(PhysicsWorld).Assembly;
        var leaks = new List<string>();
        foreach (var type in engine.GetExportedTypes())
        {
            // DeclaredOnly leaves inherited members to the type that declares them, so one leak is
            // not reported again for each subclass.
            foreach (var member in type.GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance |
                                                   System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly))
            {
                // Methods, properties, fields and constructors are turned into the types they
                // mention, and other kinds of member give an empty list. Property accessors also
                // come up as methods, so one property can be listed more than once, which makes no
                // difference to a list that has to be empty.
                var types = member switch
                {
                    System.Reflection.MethodInfo m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType),
                    System.Reflection.PropertyInfo p => new[] { p.PropertyType },
                    System.Reflection.FieldInfo f => new[] { f.FieldType },
                    System.Reflection.ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType),
                    _ => Array.Empty<Type>(),
                };
                foreach (var t in types)
                    if ((t.Namespace ?? "").StartsWith("Jitter2", StringComparison.Ordinal))
                        leaks.Add($"{type.Name}.{member.Name}");
            }
            // A base class is visible to users even if no member mentions it. Interfaces have no
            // base type, so the chain can give null, and comparing with true treats that as no
            // leak.
            if (type.BaseType?.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true) leaks.Add(type.Name);
        }
        Assert.Empty(leaks);
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is at most the tolerance, so the
/// error is measured on the vector as a whole and not per axis.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal values must share a hash, and closeness chains: with tolerance 1, x = 0 matches 0.9
    /// and 0.9 matches 1.8, though 0 does not match 1.8. A constant is the simple value that keeps
    /// the rule for every pair.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
