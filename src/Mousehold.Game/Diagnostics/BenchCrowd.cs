using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Game.Scripts.Player;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// Fills a started game scene with many more pests and lying food items than it places itself, copies of its
/// own spawners' templates on free floor, so benchmarks and the window bench can see how the frame holds up
/// in a crowded flat. Items get a body, a solid box and a reach zone if their template has none, fall, come
/// to rest and freeze there as the game's lying items do (gravity and solid off); pests get an agent and walk
/// between random points if their template does not move them itself. A hundred hunting pests would soon
/// bite the mouse to death and the scene reload without them, so the mouse is kept alive for as long as
/// the crowd is measured.
/// </summary>
public static class BenchCrowd
{
    private const float FloorLevel = 0.3f;
    private const string KeeperName = "BenchKeeper";

    /// <summary>Adds the crowd and returns its objects, so a bench can switch them off and on. With
    /// <paramref name="freeze"/> false the items keep their solid boxes and only sleep where they land.</summary>
    public static IReadOnlyList<GameObject> Fill(Scene scene, int pests, int items, bool freeze = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegative(pests);
        ArgumentOutOfRangeException.ThrowIfNegative(items);
        var boot = scene.FindObjectOfType<BootStrapScript>()
            ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no start-up object; a crowd goes into the game scene.");
        var grid = scene.Physics.Navigation;
        if (!HasFloor(grid))
        {
            // The flat's grid is built from every layer, so its floor is the top of the ceiling; walk the crowd
            // on the flat's own ground instead.
            scene.Host.PhysicsSettings.Navigation.GroundLayers = LayerMask.FromLayers(Scenes.GameLayers.Ground);
            scene.Physics.RebuildNavigation();
        }
        KeepMouseAlive(scene);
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
            if (freeze) item.AddComponent<Settle>();
        }
        return crowd;
    }

    /// <summary>Keeps the mouse's health and needs topped up in this scene from the next frame on, so a long
    /// measurement runs in the one scene instead of reloading it after a death. Adding it twice does nothing.</summary>
    public static void KeepMouseAlive(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindObjectOfType<Keeper>() is not null) return;
        scene.CreateObject(KeeperName).AddComponent<Keeper>();
    }

    /// <summary>Throws when part of <paramref name="crowd"/> is gone (the scene was reloaded or left), so a bench
    /// never reports the plain flat's figures as the crowded one's.</summary>
    public static void EnsurePresent(IReadOnlyList<GameObject> crowd)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        var gone = 0;
        foreach (var o in crowd)
            if (o.IsDestroyed) gone++;
        if (gone > 0)
            throw new InvalidOperationException($"{gone} of the crowd's {crowd.Count} objects are gone: the scene was reloaded or left while the crowd was measured.");
    }

    private static ObjectTemplate Pick(GeneratorSctipt? generator, int i, string what)
    {
        if (generator is null || generator.spawnObjects.Count == 0)
            throw new InvalidOperationException($"The game scene's {what} spawner has no templates to copy.");
        return generator.spawnObjects[i % generator.spawnObjects.Count];
    }

    private static bool HasFloor(NavigationGrid grid)
    {
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, z) && grid.FloorHeight(x, z) < FloorLevel) return true;
        return false;
    }

    internal static Vector3 FreeSpot(NavigationGrid grid, GameRandom random)
    {
        if (grid.WalkableCellCount == 0) return Vector3.Zero;
        // The floor itself: the grid also holds the tops of furniture (and of the flat's ceiling).
        for (var tries = 0; tries < 100_000; tries++)
        {
            var x = random.Range(0, grid.Width);
            var z = random.Range(0, grid.Depth);
            if (grid.IsWalkable(x, z) && grid.FloorHeight(x, z) < FloorLevel) return grid.CellCenter(x, z);
        }
        throw new InvalidOperationException("The game scene's walkable grid has no free floor to put a crowd on.");
    }

    /// <summary>Tops up the mouse's health whenever a bite took some (a kill would take more than ten bites in one
    /// frame) and its needs before they run out.</summary>
    private sealed class Keeper : Component
    {
        private const float NeedFloor = 0.5f;

        private readonly List<NeedsSliderScript> _needs = [];
        private NeedsSliderScript? _health;

        protected override void Start()
        {
            _health = Scene.FindObjectOfType<PlayerScript>()?.healthSlider;
            Scene.FindObjectsOfType(_needs);
            if (_health is not null) _needs.Remove(_health);
        }

        protected override void Update()
        {
            if (_health is not null && _health.GetValue() < 1f) _health.AddValue(1f);
            foreach (var need in _needs)
                if (need.GetValue() < NeedFloor) need.AddValue(1f);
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
