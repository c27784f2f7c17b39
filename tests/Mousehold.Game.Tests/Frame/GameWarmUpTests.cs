using Mousehold.Engine.Hosting;
using Mousehold.Engine.Navigation;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Frame;

/// <summary>
/// The window warms the player's ways between scenes in a hidden host while the menu shows. It must really
/// take them (or it warms nothing), and the player's own game must run exactly as it would without it: the
/// two hosts share the process's statics and the walkable grids, and a leak through either would change a run.
/// </summary>
public class GameWarmUpTests
{
    [Fact]
    public void TheWarmUpTakesTheMenusPlayAndAReload()
    {
        // The menu, the game through the loading screen, the game again after a reload.
        Assert.Equal(3, GameWarmUp.Run(TestContent.Data));
    }

    [Fact]
    public async Task AGameBesideTheWarmUpRunsAsOneWithout()
    {
        const int seed = 5;
        const int frames = 400;
        var alone = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
        alone.RunFrames(frames);
        var expected = DumpWriter.ToJson(alone, GameContent.DumpSections, includeObjects: true);

        // One warm-up before (its flat's grid is the one the game then finds), one running beside the game.
        var layouts = new NavigationLayoutCache();
        GameWarmUp.Run(TestContent.Data, layouts);
        var game = (GameTestHost.Builder with { Seed = seed, NavigationLayouts = layouts }).Start(GameContent.GameSceneIndex);
        Assert.True(game.ActiveScene.Physics.Navigation.ReusedLayout);
        var beside = Task.Run(() => GameWarmUp.Run(TestContent.Data, layouts));
        game.RunFrames(frames);
        Assert.Equal(3, await beside);

        Assert.Equal(expected, DumpWriter.ToJson(game, GameContent.DumpSections, includeObjects: true));
    }
}
