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

    // The frame and the step are measured in the one scene set up: a reload would bring back the plain flat.
    [GlobalCleanup(Targets = [nameof(Frame), nameof(PhysicsStep)])]
    public void Cleanup()
    {
        if (_rig.Host.Scenes.SceneLoads != 1)
            throw new InvalidOperationException($"The game scene was loaded {_rig.Host.Scenes.SceneLoads} times; the measurement ran on a reloaded scene.");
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
    public void BuildScene() => _rig.Host.Scenes.LoadNow(Mousehold.Game.Scenes.GameContent.GameSceneIndex);
}
