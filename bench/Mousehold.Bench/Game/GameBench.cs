using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Bench.Game;

/// <summary>
/// The real game scene in a host set up as the executable sets it up, optionally crowded with pests and
/// lying food items, and optionally with the mouse walking back and forth. The mouse's health and needs are
/// kept topped up so a long measurement never ends in a death and a reload (which would bring back the plain
/// flat without the crowd), and a frame that finds the scene reloaded anyway throws.
/// </summary>
internal sealed class GameBench
{
    public const int CrowdPests = 100;
    public const int CrowdItems = 300;
    public const float Frame = 1f / 60f;

    private readonly int _pests;
    private readonly int _items;
    private IReadOnlyList<GameObject> _crowd = [];
    private int _sceneLoads;
    private long _frames;

    public GameBench(bool crowded, bool walking, bool frozenItems = true)
        : this(crowded ? CrowdPests : 0, crowded ? CrowdItems : 0, walking, frozenItems)
    {
    }

    /// <param name="configure">Changes the host's settings before the scene loads (for measuring a trade-off).</param>
    public GameBench(int pests, int items, bool walking, bool frozenItems = true, Action<GameHost>? configure = null)
    {
        _pests = pests;
        _items = items;
        Crowded = pests + items > 0;
        FrozenItems = frozenItems;
        Walking = walking;
        Host = new GameHostBuilder
        {
            Seed = 7,
            Configure = host =>
            {
                // The simulation's frame as a headless run makes it; the window also poses the models it draws.
                host.DrawsFrames = false;
                configure?.Invoke(host);
            },
        }.Start(GameContent.GameSceneIndex);
        var ui = Host.GetSystem<UiEventSystem>()!;
        ui.ScreenSize = new Vector2(1280f, 720f);
        Started();
    }

    public GameHost Host { get; }

    public bool Crowded { get; }

    public bool Walking { get; }

    /// <summary>The crowd's items freeze once at rest as the game's do; otherwise they keep their solids and sleep.</summary>
    public bool FrozenItems { get; }

    /// <summary>Lets the scene start and, when crowded, the items fall and come to rest.</summary>
    private void Started()
    {
        BenchCrowd.KeepMouseAlive(Host.ActiveScene);
        _sceneLoads = Host.Scenes.SceneLoads;
        for (var i = 0; i < 30; i++) Run();
        if (Crowded) _crowd = BenchCrowd.Fill(Host.ActiveScene, _pests, _items, FrozenItems);
        for (var i = 0; i < 300; i++) Run();
    }

    public void Reload()
    {
        Host.Scenes.LoadNow(GameContent.GameSceneIndex);
        BenchCrowd.KeepMouseAlive(Host.ActiveScene);
        _sceneLoads = Host.Scenes.SceneLoads;
        Run();
    }

    /// <summary>Throws unless the scene measured is still the one set up, crowd and all.</summary>
    public void EnsureIntact()
    {
        if (Host.Scenes.SceneLoads != _sceneLoads)
            throw new InvalidOperationException($"The game scene was reloaded {Host.Scenes.SceneLoads - _sceneLoads} time(s) during the measurement.");
        BenchCrowd.EnsurePresent(_crowd);
    }

    public void Run()
    {
        _frames++;
        if (Walking)
        {
            // Two seconds forward, two back: the mouse keeps walking without ending up against a wall.
            var forward = _frames / 120 % 2 == 0;
            Host.Devices.SetKey(Key.W, forward);
            Host.Devices.SetKey(Key.S, !forward);
        }
        Host.RunFrame(Frame);
        if (Host.Scenes.SceneLoads != _sceneLoads) EnsureIntact();
    }
}
