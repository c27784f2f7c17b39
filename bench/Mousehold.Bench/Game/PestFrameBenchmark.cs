using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehold.Engine;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts;
using Mousehold.Game.Scripts.Player;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold.Bench.Game;

/// <summary>
/// One frame (1/60 s) of the game scene with its pests patrolling, watching and chasing: the standard
/// scene's own draw of pests, and the enemy spawner filled with more spawn points on walkable floor. The
/// scene has run ten seconds before measuring, so every pest has set itself up and is on its way; a steady
/// frame should allocate nothing and cost about the same per pest whatever their number.
/// </summary>
[MemoryDiagnoser]
public class PestFrameBenchmark
{
    private GameHost _host = null!;
    private NeedsSliderScript _health = null!;

    /// <summary>0 for the scene as the game builds it; otherwise exactly this many pests.</summary>
    [Params(0, 25, 50, 100)]
    public int Pests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHostBuilder { Seed = 5, Interface = false }.Start(GameContent.GameSceneIndex);
        if (Pests > 0) SpreadSpawnPoints(_host.ActiveScene, Pests);
        _health = _host.ActiveScene.FindObjectOfType<PlayerScript>()!.healthSlider!;
        for (var i = 0; i < 600; i++) Frame();
        var count = _host.ActiveScene.FindObjectsOfType<EnemyScript>().Count;
        if (Pests > 0 && count != Pests) throw new InvalidOperationException($"{count} pests placed instead of {Pests}.");
        Console.WriteLine($"// {count} pests in the scene");
    }

    // Millions of frames are measured, hours of game time: the mouse would starve or be bitten to death and the
    // scene reload with the standard pests. A top-up of its health keeps the one scene running.
    [Benchmark]
    public void Frame()
    {
        if (_health.GetValue() < 0.5f) _health.AddValue(1f);
        _host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() =>
        Console.WriteLine($"// after the run: {_host.Scenes.SceneLoads} scene load(s), {_host.ActiveScene.FindObjectsOfType<EnemyScript>().Count} pests");

    /// <summary>Gives the enemy spawner <paramref name="count"/> points on walkable floor, spread over the flat, and has it use them all.</summary>
    private static void SpreadSpawnPoints(Scene scene, int count)
    {
        var spawner = scene.FindByName("EnemyGenerator")!.GetComponent<GeneratorSctipt>()!;
        var grid = scene.Physics.Navigation;
        var random = new GameRandom(11);
        spawner.spawnPositions.Clear();
        spawner.maxPositionOffset = 0f;
        while (spawner.spawnPositions.Count < count)
        {
            var at = new Vector3(random.Range(1f, 37f), 0f, random.Range(1f, 15f));
            if (!grid.TryGetCell(at, out var x, out var z) || !grid.IsWalkable(x, z)) continue;
            var point = scene.CreateObject($"BenchSpawn{spawner.spawnPositions.Count}", spawner.Transform);
            point.Transform.Position = grid.CellCenter(x, z);
            spawner.spawnPositions.Add(point.Transform);
        }
        spawner.minCount = count;
    }
}
