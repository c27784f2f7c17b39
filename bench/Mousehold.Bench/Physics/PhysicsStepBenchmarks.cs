using BenchmarkDotNet.Attributes;

namespace Mousehold.Bench.Physics;

/// <summary>One physics step of the apartment: agents steer and move, kinematic bodies follow, the simulation
/// steps, dynamic bodies write back and trigger callbacks go out. The items have settled before measuring.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private ApartmentScene _scene = null!;

    [Params("game", "large")]
    public string Size { get; set; } = "game";

    [GlobalSetup]
    public void Setup()
    {
        _scene = Size == "game" ? new ApartmentScene(50, 10, 10, 20) : new ApartmentScene(833, 167, 100, 20);
        _scene.Load();
        for (var i = 0; i < 250; i++) _scene.Step();
    }

    [Benchmark]
    public void Step() => _scene.Step();
}
