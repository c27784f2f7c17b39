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

    /// <summary>Platform services (ad network, analytics, the game's assets...) the host starts with; more may be registered later.</summary>
    public ServiceRegistry Services { get; init; } = new();
}
