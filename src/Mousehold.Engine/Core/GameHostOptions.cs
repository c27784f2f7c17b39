using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine;

/// <summary>What a host is made of. Anything left null gets an in-memory or system default.</summary>
public sealed class GameHostOptions
{
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
    public GameLog? Log { get; init; }
    public IKeyValueStore? Store { get; init; }
    public GameRandom? Random { get; init; }
    public int Seed { get; init; }
    public IWallClock? Clock { get; init; }
    public float? FixedDeltaTime { get; init; }
    public PhysicsSettings? PhysicsSettings { get; init; }

    /// <summary>The order the stages of the host's systems run in, each frame: every stage once.</summary>
    public IReadOnlyList<FrameStage> SystemOrder { get; init; } = DefaultSystemOrder;

    public static IReadOnlyList<FrameStage> DefaultSystemOrder { get; } = [FrameStage.Platform, FrameStage.Game, FrameStage.Recording, FrameStage.Interface];

    /// <summary>
    /// The walkable grids already built, by the static layout they were built from; a host's own unless given.
    /// Hosts of one process may share one, each on its own thread: a grid is keyed by everything it is built
    /// from, so a host that finds one gets the cells it would have built.
    /// </summary>
    public Navigation.NavigationLayoutCache? NavigationLayouts { get; init; }

    /// <summary>Platform services (ad network, analytics, the game's assets...) the host starts with; more may be registered later.</summary>
    public ServiceRegistry Services { get; init; } = new();
}
