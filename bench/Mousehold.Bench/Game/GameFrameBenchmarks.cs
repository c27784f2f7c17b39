using BenchmarkDotNet.Attributes;
using Mousehold.Engine.Rendering;

namespace Mousehold.Bench.Game;

/// <summary>
/// One frame of the real game scene (the host's frame: input, scripts, physics, animation, interface layout),
/// and the render list the window builds from it, standing and walking, as the game places it and crowded
/// with 100 pests and 300 resting food items: frozen once at rest as the game's items are ("crowded"), or
/// keeping their solid boxes and only sleeping ("crowded-solid").
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private GameBench _bench = null!;
    private readonly RenderListBuilder _builder = new();
    private readonly RenderList _list = new();

    [Params("standard", "crowded", "crowded-solid")]
    public string Scene { get; set; } = "standard";

    [Params(false, true)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bench = new GameBench(Scene != "standard", Walking, frozenItems: Scene != "crowded-solid");
        _builder.Build(_bench.Host.ActiveScene, _list, 16f / 9f);
    }

    // A reload would measure the plain flat under the crowded name: the frame throws on one, and the end checks again.
    [GlobalCleanup]
    public void Cleanup() => _bench.EnsureIntact();

    [Benchmark]
    public void Frame() => _bench.Run();

    [Benchmark]
    public int RenderList()
    {
        _builder.Build(_bench.Host.ActiveScene, _list, 16f / 9f);
        return _list.Items.Count + _list.Shadows.Count;
    }
}
