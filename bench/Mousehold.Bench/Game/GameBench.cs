using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.Content;
using Mousehold.Game.Diagnostics;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold.Bench.Game;

/// <summary>
/// The real game scene in a host set up as the executable sets it up, optionally crowded with pests and
/// lying food items, and optionally with the mouse walking back and forth. Its needs are topped up now and
/// then so a long measurement never starves the mouse into a reload.
/// </summary>
internal sealed class GameBench
{
    public const int CrowdPests = 100;
    public const int CrowdItems = 300;
    public const float Frame = 1f / 60f;

    private List<NeedsSliderScript> _needs = [];
    private long _frames;

    public GameBench(bool crowded, bool walking, bool frozenItems = true)
    {
        Crowded = crowded;
        FrozenItems = frozenItems;
        Walking = walking;
        Host = new GameHost(new GameHostOptions { Scenes = GameContent.Scenes, Seed = 7 });
        GameContent.ConfigureHost(Host);
        Host.Scenes.LoadNow(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(Host);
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
        for (var i = 0; i < 30; i++) Run();
        if (Crowded) BenchCrowd.Fill(Host.ActiveScene, CrowdPests, CrowdItems, FrozenItems);
        for (var i = 0; i < 300; i++) Run();
    }

    public void Reload()
    {
        Host.Scenes.LoadNow(GameContent.GameSceneIndex);
        _needs = [];
        Run();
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
        if (_frames % 1800 == 0)
        {
            if (_needs.Count == 0) _needs = Host.ActiveScene.FindObjectsOfType<NeedsSliderScript>();
            foreach (var need in _needs) need.AddValue(1f);
        }
        Host.RunFrame(Frame);
    }
}
