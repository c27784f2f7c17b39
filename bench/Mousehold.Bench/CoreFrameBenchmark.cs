using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehold.Engine;

namespace Mousehold.Bench;

/// <summary>One frame of the bare engine loop with a thousand active components that move every frame
/// and every physics step; the goal is no allocation in steady state.</summary>
[MemoryDiagnoser]
public class CoreFrameBenchmark
{
    private sealed class Mover : Component
    {
        private float _phase;
        protected override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        }

        protected override void FixedUpdate() => _phase += 0.001f;
    }

    private GameHost _host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            Scenes = [new SceneDefinition("Bench", scene =>
            {
                for (var i = 0; i < Components; i++) scene.CreateObject($"M{i}").AddComponent<Mover>();
            })],
        });
        _host.Scenes.LoadNow(0);
        for (var i = 0; i < 120; i++) _host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame(1f / 60f);
}
