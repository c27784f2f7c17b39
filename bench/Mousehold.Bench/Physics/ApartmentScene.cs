/*
 * Builds a two-room physics world in code and drives it one fixed step at a time. The constructor
 * only stores how many of each thing to place; Load creates the host and loads the single scene,
 * whose builder places boxes, items, balls, pests and zones and fills the lists of balls and
 * pests. Step then works from those lists: it sets ball velocities, gives idle pests new
 * destinations and advances the physics. Load must therefore come before Step and before any use
 * of the physics world.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;

namespace Mousehold.Bench.Physics;

/// <summary>
/// A stand-in for the game's flat at its world scale: a living room (24 x 16) and a kitchen (14 x 16) joined by
/// a doorway, walls 12 high, furniture, resting items, balls kept rolling, patrolling pests and trigger zones.
/// </summary>
internal sealed class ApartmentScene
{
    public const int GroundLayer = 6;
    public const int PestLayer = 7;
    public const int ItemLayer = 8;

    private readonly List<Rigidbody> _rolling = new();
    private readonly List<NavMeshAgent> _pests = new();
    /// <summary>
    /// Runs parallel to the list of rolling bodies: entry i is the point that ball i circles, so
    /// both lists must grow together.
    /// </summary>
    private readonly List<Vector3> _rollCenters = new();
    private readonly int _restingCount;
    private readonly int _rollingCount;
    private readonly int _pestCount;
    private readonly int _triggerCount;
    private float _time;

    public ApartmentScene(int restingBodies, int rollingBodies, int pests, int triggers)
    {
        _restingCount = restingBodies;
        _rollingCount = rollingBodies;
        _pestCount = pests;
        _triggerCount = triggers;
    }

    public GameHost Host { get; private set; } = null!;

    public PhysicsWorld Physics => Host.ActiveScene.Physics;

    public int TriggerContacts => Physics.TriggerContactCount;

    /// <summary>
    /// Meant for one call per instance, since the scene builder appends to the lists of balls and
    /// pests.
    /// </summary>
    public void Load()
    {
        var settings = new PhysicsSettings();
        // Only the floor and the rug are put on this layer, so they alone count as ground for
        // navigation. It is set before the host receives the settings and the scene loads.
        settings.Navigation.GroundLayers = LayerMask.FromLayers(GroundLayer);
        Host = new GameHost(new GameHostOptions
        {
            Scenes = new[] { new SceneDefinition("Apartment", Build) },
            Seed = 7,
            PhysicsSettings = settings,
        });
        Host.Scenes.LoadNow(0);
    }

    /// <summary>What the game's scripts would do in their FixedUpdates, then one physics step.</summary>
    public void Step()
    {
        _time += 0.02f;
        for (var i = 0; i < _rolling.Count; i++)
        {
            var body = _rolling[i];
            var c = _rollCenters[i];
            var p = body.Transform.Position;
            var around = new Vector3(p.X - c.X, 0f, p.Z - c.Z);
            // A quarter turn of the offset in the floor plane: a ball at (0.8, 0, 0) from its
            // centre heads along +Z. Within 0.01 of the centre there is no usable direction, and
            // normalizing a zero vector would give NaN, so +X is used.
            var tangent = around.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(-around.Z, 0f, around.X)) : Vector3.UnitX;
            // Corrects the ball towards a circle of radius 0.8. At distance 1.0 it adds 0.2 units
            // per second inwards; at 0.6 the factor turns negative and pushes 0.2 outwards.
            var inward = around.LengthSquared() > 1e-4f ? -Vector3.Normalize(around) * (around.Length() - 0.8f) : Vector3.Zero;
            var v = body.Velocity;
            // Only the horizontal velocity is replaced. Keeping Y leaves falling and floor contact
            // to the simulation.
            body.Velocity = new Vector3(tangent.X * 1.5f + inward.X, v.Y, tangent.Z * 1.5f + inward.Z);
        }
        var random = Host.Random;
        foreach (var pest in _pests)
        {
            // A pest keeps its destination while its path is complete and more than 0.3 remains.
            // One that has arrived, or whose path is not complete, draws a new target in this
            // step.
            if (pest.PathStatus == NavPathStatus.Complete && pest.RemainingDistance > 0.3f) continue;
            var here = pest.Transform.Position;
            // The target lies up to 4 units away on each axis, clamped half a unit inside the
            // outer walls: from X = 17 a draw of +3 gives 20, which becomes 18.5.
            pest.SetDestination(new Vector3(
                Math.Clamp(here.X + random.Range(-4f, 4f), -18.5f, 18.5f), 0f,
                Math.Clamp(here.Z + random.Range(-4f, 4f), -7.5f, 7.5f)));
        }
        Physics.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        // Floor and walls. X runs from -19 (living room) to 19 (kitchen); the dividing wall at x = 5 has a
        // 3-unit doorway.
        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(38f, 1f, 16f), GroundLayer);
        Box(scene, "Ceiling", new Vector3(0f, 12.5f, 0f), new Vector3(38f, 1f, 16f));
        Box(scene, "WallSouth", new Vector3(0f, 6f, -8.25f), new Vector3(38.5f, 12f, 0.5f));
        Box(scene, "WallNorth", new Vector3(0f, 6f, 8.25f), new Vector3(38.5f, 12f, 0.5f));
        Box(scene, "WallWest", new Vector3(-19.25f, 6f, 0f), new Vector3(0.5f, 12f, 16f));
        Box(scene, "WallEast", new Vector3(19.25f, 6f, 0f), new Vector3(0.5f, 12f, 16f));
        // Spans Z from -8 to -1.5, and its northern twin from 1.5 to 8, which leaves the doorway
        // between them.
        Box(scene, "DividerSouth", new Vector3(5f, 6f, -4.75f), new Vector3(0.3f, 12f, 6.5f));
        Box(scene, "DividerNorth", new Vector3(5f, 6f, 4.75f), new Vector3(0.3f, 12f, 6.5f));
        // Living room.
        Box(scene, "SofaSeat", new Vector3(-10f, 0.75f, 6.5f), new Vector3(6f, 1.5f, 2.2f));
        Box(scene, "SofaBack", new Vector3(-10f, 2f, 7.5f), new Vector3(6f, 4f, 0.6f));
        Box(scene, "Rug", new Vector3(-10f, 0.01f, 1f), new Vector3(8f, 0.02f, 6f), GroundLayer);
        Box(scene, "LowTable", new Vector3(-10f, 0.6f, 1f), new Vector3(3f, 0.2f, 1.6f));
        Box(scene, "Bookshelf", new Vector3(-18.2f, 5f, -3f), new Vector3(1.5f, 10f, 5f));
        Box(scene, "House", new Vector3(-17.5f, 1.25f, -6.5f), new Vector3(2.5f, 2.5f, 2.5f));
        Box(scene, "Wheel", new Vector3(-14.5f, 1f, -7f), new Vector3(0.6f, 2f, 2f));
        Box(scene, "Plant", new Vector3(2f, 1f, 7f), new Vector3(1f, 2f, 1f));
        Box(scene, "Plant2", new Vector3(-2f, 1f, -7f), new Vector3(1f, 2f, 1f));
        // Kitchen.
        Table(scene, new Vector3(12f, 0f, 0f));
        Box(scene, "Fridge", new Vector3(18f, 4f, 6.5f), new Vector3(2f, 8f, 2f));
        Box(scene, "Counter", new Vector3(13f, 2f, 7.2f), new Vector3(9f, 4f, 1.5f));
        Box(scene, "Bin", new Vector3(18f, 1f, -6.5f), new Vector3(1.2f, 2f, 1.2f));
        Box(scene, "CerealBox", new Vector3(8f, 0.5f, -6f), new Vector3(0.8f, 1f, 0.4f));

        // Resting items on a lattice over both rooms; the physics puts them to sleep where they land.
        var placed = 0;
        // The lattice has 26 rows of 68 points, 1768 in all before blocked ones are skipped. A
        // larger request ends with fewer items and no error.
        for (var z = -7f; z <= 7f && placed < _restingCount; z += 0.55f)
            for (var x = -18.5f; x <= 18.5f && placed < _restingCount; x += 0.55f)
            {
                var at = new Vector3(x, 0.13f, z);
                // Skipped points do not advance the counter, so the requested number counts items
                // really placed.
                if (Blocked(at)) continue;
                var item = scene.CreateObject($"Item{placed++}");
                item.Layer = ItemLayer;
                item.Transform.Position = at;
                item.AddComponent<MeshCollider>().SetBounds(Vector3.Zero, new Vector3(0.25f));
                item.AddComponent<Rigidbody>();
            }

        for (var i = 0; i < _rollingCount; i++)
        {
            // Spreads X from -16 up to 17 and cycles Z through five rows from -5 to 5. With 10
            // balls, number 9 gets 33.3 % 33 = 0.3, so X = -15.7 and Z = 5.
            var center = new Vector3(-16f + i * 37f / Math.Max(1, _rollingCount) % 33f, 0.2f, -5f + i % 5 * 2.5f);
            var ball = scene.CreateObject($"Ball{i}");
            ball.Layer = ItemLayer;
            // Starts on the 0.8 circle that Step holds it to, so the first inward correction is
            // about zero.
            ball.Transform.Position = center + new Vector3(0.8f, 0f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            _rolling.Add(ball.AddComponent<Rigidbody>());
            _rollCenters.Add(center);
        }

        for (var i = 0; i < _pestCount; i++)
        {
            var pest = scene.CreateObject($"Pest{i}");
            pest.Layer = PestLayer;
            pest.Transform.Position = new Vector3(-15f + i * 31f / Math.Max(1, _pestCount) % 32f, 0f, -3f + i % 7);
            var body = pest.AddComponent<CapsuleCollider>();
            body.Radius = 0.15f;
            body.Height = 0.3f;
            // Half the height, so the capsule's foot is at the object's origin, level with the
            // floor top at Y = 0.
            body.Center = new Vector3(0f, 0.15f, 0f);
            pest.AddComponent<Rigidbody>().FreezeRotation = true;
            _pests.Add(pest.AddComponent<NavMeshAgent>());
        }

        // Zones where things pass: food spots, the home, the wheel, the drinker, the doorway.
        for (var i = 0; i < _triggerCount; i++)
        {
            var zone = scene.CreateObject($"Zone{i}");
            // Neighbours are 1.7 apart in X but at least 3 in Z, and zones sharing a Z are 6.8
            // apart in X, so the 2 x 2 zones do not overlap.
            zone.Transform.Position = new Vector3(-17f + i * 1.7f, 0.5f, (i % 4 - 1.5f) * 3f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 2f);
            box.IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
        }
    }

    /// <summary>
    /// Tests only X and Z of an item's centre, with bounds a little wider than the furniture: the
    /// sofa reaches 3 from its middle, the test 3.3. The numbers repeat positions from the scene
    /// builder, so moving a piece there means changing its bounds here.
    /// </summary>
    private static bool Blocked(Vector3 p) =>
        (MathF.Abs(p.X + 10f) < 3.3f && p.Z > 5f) || (MathF.Abs(p.X - 5f) < 0.4f && MathF.Abs(p.Z) > 1.4f) ||
        (p.X < -16f && p.Z < -5f) || (MathF.Abs(p.X - 13f) < 4.8f && p.Z > 6.2f) || p.X > 16.8f && MathF.Abs(p.Z) > 5.5f ||
        (p.X < -17.2f && MathF.Abs(p.Z + 3f) < 2.7f) || (MathF.Abs(p.X + 14.5f) < 0.5f && p.Z < -5.8f) ||
        (MathF.Abs(p.X - 2f) < 0.7f && p.Z > 6.3f) || (MathF.Abs(p.X + 2f) < 0.7f && p.Z < -6.3f) ||
        (MathF.Abs(p.X - 8f) < 0.6f && MathF.Abs(p.Z + 6f) < 0.4f);

    private static void Table(Scene scene, Vector3 at)
    {
        // The top's underside is at 4.45 - 0.05 = 4.4, exactly where the 4.4-high legs end.
        Box(scene, "TableTop", at + new Vector3(0f, 4.45f, 0f), new Vector3(4f, 0.1f, 3f));
        foreach (var (x, z) in new[] { (-1.8f, -1.3f), (1.8f, -1.3f), (-1.8f, 1.3f), (1.8f, 1.3f) })
            Box(scene, "TableLeg", at + new Vector3(x, 2.2f, z), new Vector3(0.2f, 4.4f, 0.2f));
    }

    /// <summary>
    /// The position is the middle of the box, so a piece standing on the floor needs Y at half its
    /// height. No rigidbody is added, so these boxes are fixed obstacles.
    /// </summary>
    private static void Box(Scene scene, string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A zone script's share of the work: it counts what stays inside.</summary>
    private sealed class ZoneCounter : Component
    {
        public int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
