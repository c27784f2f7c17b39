using BenchmarkDotNet.Attributes;

namespace Mousehold.Bench.Game;

/// <summary>
/// The real game scene: one whole frame (input, scripts, physics steps, cameras, interface layout), one physics
/// step alone (the scripts' fixed updates and the simulation), and building the scene from the content files
/// (what a reload costs). "game" is the scene as it starts; "crowded" adds a hundred pests.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private GameSceneRig _rig = null!;

    [Params("game", "crowded")]
    public string Size { get; set; } = "game";

    [GlobalSetup]
    public void Setup()
    {
        _rig = new GameSceneRig(Size == "crowded" ? 100 : 0);
        // Past the start-up and the first spawns, with the mouse under way.
        _rig.RunFrames(180);
    }

    [Benchmark]
    public void Frame() => _rig.Host.RunFrame(GameSceneRig.Frame);

    [Benchmark]
    public void PhysicsStep()
    {
        var scene = _rig.Scene;
        scene.RunFixedUpdates();
        scene.Physics.Step(_rig.Host.Time.FixedDeltaTime);
    }

    [Benchmark]
    public void BuildScene() => _rig.Host.Scenes.LoadNow(Mousehold.Game.Content.GameContent.GameSceneIndex);
}
