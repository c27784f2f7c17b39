using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mousehold.Engine;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;

namespace Mousehold.Bench.Game;

/// <summary>
/// The menu's "Play" in a fresh process: a host shows the menu for a second, then the game scene is built
/// and runs its first frame (the frame the loading screen's load lands in). Each of five processes times it
/// once in a new host per iteration; the first iteration is the player's first "Play". Nothing warmed, or
/// after the window's warm-up, which also leaves the flat's walkable grid for the game's host.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
[MemoryDiagnoser]
public class GameColdPlayBenchmarks
{
    private GameData _data = null!;
    private readonly NavigationLayoutCache _layouts = new();
    private GameHost _host = null!;

    [Params(false, true)]
    public bool WarmedUp { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = GameData.Load(GameData.DefaultFolder);
        if (WarmedUp)
            GameWarmUp.Run(_data, _layouts);
    }

    [IterationSetup]
    public void ShowMenu()
    {
        _host = new GameHostBuilder
        {
            Data = _data,
            Seed = 7,
            NavigationLayouts = _layouts,
            Configure = host => host.DrawsFrames = false,
        }.Start(GameContent.MenuSceneIndex);
        _host.GetSystem<UiEventSystem>()!.ScreenSize = new Vector2(1280f, 720f);
        for (var i = 0; i < 60; i++)
            _host.RunFrame(GameBench.Frame);
    }

    [Benchmark]
    public void Play()
    {
        _host.Scenes.LoadNow(GameContent.GameSceneIndex);
        _host.RunFrame(GameBench.Frame);
        if (_host.ActiveScene.Name != GameContent.GameSceneName)
            throw new InvalidOperationException($"The frame after Play left scene '{_host.ActiveScene.Name}'.");
    }
}
