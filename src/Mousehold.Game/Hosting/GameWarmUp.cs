using System.Numerics;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts;

namespace Mousehold.Game.Hosting;

/// <summary>
/// Takes the player's ways between scenes once in a host of its own that nothing shows or hears: the menu's
/// "Play" into the game, a few seconds of the game, and the game scene's reload (a death's or a sleep's).
/// Run on a worker while the menu is on screen, it leaves the code those ways run compiled, so the player's
/// own first "Play" or reload does not wait for the JIT (in a build without ahead-of-time code the first
/// "Play" took about 0.17 s, nearly all of it compiling, and a first reload a few milliseconds more than
/// later ones). The host has its own seed, a store in memory and a log nobody reads, and no platform: the
/// player's saves, adverts and analytics never see it, and the player's game runs as it would without it.
/// </summary>
public static class GameWarmUp
{
    private const float Frame = 1f / 60f;

    // Enough frames for the loading routine to finish and the game scene's components to start and step.
    private const int FramesPerScene = 40;

    /// <summary>Runs the warm-up on this thread, which becomes the warm-up host's game thread; returns when it is done.</summary>
    /// <returns>The scenes it loaded: 3 (the menu, the game, the game again) when every way was taken.</returns>
    /// <param name="layouts">The game's own walkable grids: the flat's, built here, is then ready for the player's first "Play".</param>
    public static int Run(GameData data, NavigationLayoutCache? layouts = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var log = new GameLog();
        var host = new GameHostBuilder { Data = data, Log = log, Seed = 1, NavigationLayouts = layouts }.Start(GameContent.MenuSceneIndex);
        try
        {
            host.GetSystem<UiEventSystem>()!.ScreenSize = new Vector2(1280f, 720f);
            Step(host);
            // "Play" as the menu's button does it, through the loading screen.
            host.ActiveScene.FindObjectOfType<LoadingScene>()?.LoadScene(GameContent.GameSceneIndex);
            Step(host);
            // A death's (and a sleep's) reload of the running scene.
            if (host.ActiveScene.Name == GameContent.GameSceneName)
                host.ActiveScene.FindObjectOfType<SceneManagerScript>()?.ReloadCurrentScene();
            Step(host);
            return host.Scenes.SceneLoads;
        }
        finally
        {
            host.Shutdown();
        }
    }

    private static void Step(Engine.GameHost host)
    {
        for (var i = 0; i < FramesPerScene; i++)
            host.RunFrame(Frame);
    }
}
