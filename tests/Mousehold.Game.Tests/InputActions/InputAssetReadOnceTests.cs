using Mousehold.Game.ContentRecords;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.InputActions;

/// <summary>The input asset is read once per host; the scene's users each hold a copy of their own, scene after scene.</summary>
public class InputAssetReadOnceTests
{
    [Fact]
    public void Each_user_holds_its_own_copy_and_a_reloaded_scene_reads_nothing_again()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunSeconds(0.5f);
        var read = GameData.Of(host).InputAsset;
        var movement = host.Find<PlayerController>().playerInput!.asset;
        var camera = host.Find<CameraTouchLookScript>().playerInput!.asset;

        Assert.NotSame(movement, camera);
        Assert.NotSame(read, movement);
        Assert.True(movement.Enabled);
        Assert.False(read.Enabled);

        // A reload (as after a sleep or a death) builds the scene again from the same read asset.
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunSeconds(0.5f);

        Assert.Same(read, GameData.Of(host).InputAsset);
        Assert.NotSame(movement, host.Find<PlayerController>().playerInput!.asset);
        Assert.False(read.Enabled);
        Assert.Empty(host.Errors());
    }

    // The load refuses an asset without what the scene looks up by name; a new shortcut left off that list
    // would crash the scene's build instead of naming the file.
    [Fact]
    public void Every_action_the_game_scene_looks_up_is_one_the_load_requires()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var looked = host.Find<ButtonShortcutsScript>().shortcuts.Select(s => s.actionName).ToList();

        Assert.NotEmpty(looked);
        foreach (var name in looked)
        {
            var (map, action) = (name[..name.IndexOf('/')], name[(name.IndexOf('/') + 1)..]);
            Assert.True(InputAssetRules.RequiredActions.TryGetValue(map, out var actions) && actions.Contains(action), $"'{name}' is looked up but not required at load");
        }
    }
}
