using BenchmarkDotNet.Attributes;

namespace Mousehold.Bench.Game;

/// <summary>The frame of a reload of the game scene, as after a sleep or a death: the old scene goes, the new
/// one is built and runs its first frame (the start-up places pests and food).</summary>
[MemoryDiagnoser]
public class GameReloadBenchmarks
{
    private GameBench _bench = null!;

    [GlobalSetup]
    public void Setup() => _bench = new GameBench(crowded: false, walking: false);

    [Benchmark]
    public void Reload() => _bench.Reload();
}
