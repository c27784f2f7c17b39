using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Mousehold.Bench.Game;

/// <summary>
/// A process's first reloads of the game scene, frame of the reload included: each of five fresh processes
/// loads the scene once, then times its first three reloads one by one, with nothing warmed beforehand.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
[MemoryDiagnoser]
public class GameColdReloadBenchmarks
{
    private GameBench _bench = null!;

    [GlobalSetup]
    public void Setup() => _bench = new GameBench(crowded: false, walking: false);

    [Benchmark]
    public void Reload() => _bench.Reload();
}
