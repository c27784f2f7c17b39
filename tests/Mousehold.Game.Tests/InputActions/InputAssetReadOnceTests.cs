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
}
