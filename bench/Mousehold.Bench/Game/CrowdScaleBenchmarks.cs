using BenchmarkDotNet.Attributes;

namespace Mousehold.Bench.Game;

/// <summary>
/// How the host frame grows with the crowd, in one run: the game scene's seven pests and no lying items, then
/// more pests (25, 100 and 200 in all) and more lying food items (100 and 1,000). The cost of a pest or an
/// item is the slope between two rows; a crowd that scales keeps it the same from the first rows to the last.
/// </summary>
[MemoryDiagnoser]
public class CrowdScaleBenchmarks
{
    private GameBench _bench = null!;

    /// <summary>Extra pests + extra lying items.</summary>
    [Params("0+0", "18+0", "93+0", "193+0", "0+100", "0+1000")]
    public string Crowd { get; set; } = "0+0";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Crowd.Split('+');
        _bench = new GameBench(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), walking: false);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.EnsureIntact();

    [Benchmark]
    public void Frame() => _bench.Run();
}
