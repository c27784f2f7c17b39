using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehold.Engine;
using Mousehold.Game.Content;
using Mousehold.Game.Scripts;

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

    /// <summary>0 for the scene as the game builds it; otherwise exactly this many pests.</summary>
    [Params(0, 25, 100)]
    public int Pests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Scenes = GameContent.Scenes, Seed = 5 });
        GameContent.ConfigureHost(_host);
        _host.Scenes.LoadNow(GameContent.GameSceneIndex);
        if (Pests > 0) SpreadSpawnPoints(_host.ActiveScene, Pests);
        for (var i = 0; i < 600; i++) _host.RunFrame(1f / 60f);
        var count = _host.ActiveScene.FindObjectsOfType<EnemyScript>().Count;
        if (Pests > 0 && count != Pests) throw new InvalidOperationException($"{count} pests placed instead of {Pests}.");
        Console.WriteLine($"// {count} pests in the scene");
    }

    [Benchmark]
    public void Frame() => _host.RunFrame(1f / 60f);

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
