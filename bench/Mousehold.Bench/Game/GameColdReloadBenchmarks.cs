using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Hosting;

namespace Mousehold.Bench.Game;

/// <summary>
/// A process's first reloads of the game scene, frame of the reload included: each of five fresh processes
/// loads the scene once, then times its first three reloads one by one. Nothing warmed beforehand, or (as a
/// window's run does while the menu shows) after the warm-up's hidden "Play" and reload.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
[MemoryDiagnoser]
public class GameColdReloadBenchmarks
{
    private GameBench _bench = null!;

    [Params(false, true)]
    public bool WarmedUp { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (WarmedUp)
            GameWarmUp.Run(GameData.Load(GameData.DefaultFolder));
        _bench = new GameBench(crowded: false, walking: false);
    }

    [Benchmark]
    public void Reload() => _bench.Reload();
}
