using BenchmarkDotNet.Attributes;
using Mousehold.Game.Scenes;

namespace Mousehold.Bench.Game;

/// <summary>
/// Where a crowded flat's host frame goes, in one run: the game scene as it is placed, with the 300 lying food
/// items alone, the 100 extra pests alone, and both; and both with the pests passing through each other's
/// bodies, a change of behaviour the game does not make, measured to show what it would save.
/// </summary>
[MemoryDiagnoser]
public class CrowdCostBenchmarks
{
    private GameBench _bench = null!;

    [Params("none", "items", "pests", "both", "both, pests pass through pests")]
    public string Crowd { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        var pests = Crowd is "pests" || Crowd.StartsWith("both", StringComparison.Ordinal) ? GameBench.CrowdPests : 0;
        var items = Crowd is "items" || Crowd.StartsWith("both", StringComparison.Ordinal) ? GameBench.CrowdItems : 0;
        Action<Mousehold.Engine.GameHost>? configure = Crowd.EndsWith("pests", StringComparison.Ordinal)
            ? host => host.PhysicsSettings.LayerCollisions.Ignore(GameLayers.Enemy, GameLayers.Enemy)
            : null;
        _bench = new GameBench(pests, items, walking: false, configure: configure);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.EnsureIntact();

    [Benchmark]
    public void Frame() => _bench.Run();
}
