using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// Fills a started game scene with many more pests and lying food items than it places itself, copies of its
/// own spawners' templates on free floor, so benchmarks and the window bench can see how the frame holds up
/// in a crowded flat. Items get a body, a solid box and a reach zone if their template has none, fall, come
/// to rest and freeze there as the game's lying items do (gravity and solid off); pests get an agent and walk
/// between random points if their template does not move them itself.
/// </summary>
public static class BenchCrowd
{
    /// <summary>Adds the crowd and returns its objects, so a bench can switch them off and on.</summary>
    public static IReadOnlyList<GameObject> Fill(Scene scene, int pests, int items)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegative(pests);
        ArgumentOutOfRangeException.ThrowIfNegative(items);
        var boot = scene.FindObjectOfType<BootStrapScript>()
            ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no start-up object; a crowd goes into the game scene.");
        var grid = scene.Physics.Navigation;
        var random = scene.Host.Random;
        var crowd = new List<GameObject>(pests + items);
        for (var i = 0; i < pests; i++)
        {
            var template = Pick(boot.enemyGenerator, i, "enemy");
            var pest = scene.Instantiate(template, FreeSpot(grid, random), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f)));
            crowd.Add(pest);
            if (pest.GetComponent<NavMeshAgent>() is not null) continue;
            pest.AddComponent<NavMeshAgent>().Speed = 0.8f;
            if (pest.GetComponent<Rigidbody>() is null) pest.AddComponent<Rigidbody>().IsKinematic = true;
            pest.AddComponent<Wander>();
        }
        for (var i = 0; i < items; i++)
        {
            var template = Pick(boot.foodGenerator, i, "food");
            var item = scene.Instantiate(template, FreeSpot(grid, random) + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f)));
            crowd.Add(item);
            if (item.GetComponent<Rigidbody>() is not null) continue;
            var solid = item.AddComponent<BoxCollider>();
            solid.Size = new Vector3(0.3f, 0.15f, 0.3f);
            solid.Center = new Vector3(0f, 0.075f, 0f);
            var reach = item.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 0.4f;
            item.AddComponent<Rigidbody>();
            item.AddComponent<Settle>();
        }
        return crowd;
    }

    private static ObjectTemplate Pick(GeneratorSctipt? generator, int i, string what)
    {
        if (generator is null || generator.spawnObjects.Count == 0)
            throw new InvalidOperationException($"The game scene's {what} spawner has no templates to copy.");
        return generator.spawnObjects[i % generator.spawnObjects.Count];
    }

    internal static Vector3 FreeSpot(NavigationGrid grid, GameRandom random)
    {
        if (grid.WalkableCellCount == 0) return Vector3.Zero;
        while (true)
        {
            var x = random.Range(0, grid.Width);
            var z = random.Range(0, grid.Depth);
            if (grid.IsWalkable(x, z)) return grid.CellCenter(x, z);
        }
    }

    /// <summary>Freezes its item once the physics has put it to sleep.</summary>
    private sealed class Settle : Component
    {
        protected override void Update()
        {
            if (GetComponent<Rigidbody>() is not { IsSleeping: true } body) return;
            body.UseGravity = false;
            GetComponent<BoxCollider>()!.Enabled = false;
            Enabled = false;
        }
    }

    /// <summary>Walks its agent to a random free spot, and on to another once there or stuck.</summary>
    private sealed class Wander : Component
    {
        private NavMeshAgent? _agent;

        protected override void Start() => _agent = GetComponent<NavMeshAgent>();

        protected override void Update()
        {
            if (_agent is null || (_agent.PathStatus == NavPathStatus.Complete && _agent.RemainingDistance > 0.3f)) return;
            // Pests stroll a few steps at a time, as the game's own walk points have them do.
            var random = Scene.Host.Random;
            var here = Transform.Position;
            _agent.SetDestination(here + new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f)));
        }
    }
}
