/*
 * Edits a copy of the content while a host is running and calls GameContent.ReloadContent, which
 * returns null on success or the message of the refusal. Three outcomes are covered: the scene is
 * rebuilt from the new data, the load refuses a file and the scene stays untouched, or the scene's
 * builder refuses and the old data is put back. The count in SceneLoads tells them apart, as it
 * goes up with each build, refused ones included.
 */
using System.Numerics;
using Mousehold.Engine.Content;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests.Content;

/// <summary>Reloading the content while playing: sound files rebuild the scene from them, a broken one keeps the running scene.</summary>
public class ContentReloadTests
{
    [Fact]
    public void A_sound_reload_rebuilds_the_running_scene_from_the_edited_files()
    {
        using var content = new ContentCopy();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        host.RunSeconds(1f);
        // Both edits move by the same 3.2 along z, 14.2 to 11 and 13 to 9.8. A spawn point must
        // stand on something solid, so moving the sofa without the point above it could get the
        // reload refused.
        content.Replace("Data/Flat/living-room.json", "\"place\": [13, 0, 14.2]", "\"place\": [13, 0, 11]")
            .Replace("Data/spawners.json", "[10.2, 1.5, 13]", "[10.2, 1.5, 9.8]");

        Assert.Null(GameContent.ReloadContent(host, content.Folder));

        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.Equal(GameContent.GameSceneName, host.ActiveScene.Name);
        Assert.Equal(new Vector3(13f, 0f, 11f), host.Named("Sofa").Transform.Position);
        host.RunSeconds(1f);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void A_reload_while_paused_starts_the_rebuilt_scene_running()
    {
        using var content = new ContentCopy();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        host.RunSeconds(1f);
        host.Named("PausePanel").GetComponent<PauseScript>()!.PauseGame();
        host.RunFrames(1);

        Assert.Null(GameContent.ReloadContent(host, content.Folder));
        // The clock is read after the reload, so the difference covers only the second that
        // follows. A pause carried over into the new scene would leave it short of 1.
        var before = host.Time.GameTime;
        host.RunSeconds(1f);

        Assert.Equal(1f, host.Time.GameTime - before, 2);
        Assert.False(host.Named("PausePanel").ActiveSelf);
    }

    [Fact]
    public void Data_the_scene_cannot_be_built_from_is_undone_and_the_scene_rebuilt_from_the_old()
    {
        using var content = new ContentCopy();
        var loaded = content.Load();
        // A scene whose builder refuses a value the load cannot know about.
        var host = GameTestHost.Load(scene =>
        {
            // The speed 45 is within the load's own range of more than 0 and at most 50, so the
            // file loads and only this builder can refuse it.
            if (GameData.Of(scene.Host).Player.Speed == 45f)
                throw new ContentException("Data/player.json", "speed", "too fast for this scene");
            scene.CreateObject("Built");
        });
        host.Services.Register(loaded);
        content.Replace("Data/player.json", "\"speed\": 2,", "\"speed\": 45,");

        var problem = GameContent.ReloadContent(host, content.Folder);

        Assert.Equal("Content file 'Data/player.json', key 'speed': too fast for this scene.", problem);
        // The very object registered before the reload must be back, not an equal one read again
        // from the edited file.
        Assert.Same(loaded, GameData.Of(host));
        Assert.NotNull(host.ActiveScene.FindByName("Built"));
        // The first build, the refused one, and the one from the old data.
        Assert.Equal(3, host.Scenes.SceneLoads);
    }

    [Fact]
    public void A_broken_file_keeps_the_running_scene_and_returns_the_message()
    {
        using var content = new ContentCopy();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        host.RunSeconds(1f);
        var scene = host.ActiveScene;
        content.Replace("Data/meters.json", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 1.5,", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": \"fast\",");

        var problem = GameContent.ReloadContent(host, content.Folder);

        Assert.Equal("Content file 'Data/meters.json', key 'hunger.reduceSpeed': expected a number, found the text \"fast\".", problem);
        // The same scene object and a load count still at 1 show that the refusal came before any
        // rebuild, unlike a refusal by the builder.
        Assert.Same(scene, host.ActiveScene);
        Assert.Equal(1, host.Scenes.SceneLoads);
        // The message is returned to the caller and also logged as an error, so both have to carry
        // the same text.
        Assert.Contains(host.Errors(), e => e.Contains(problem!, StringComparison.Ordinal));
        host.RunSeconds(1f);
        Assert.False(host.ActiveScene.IsUnloaded);
    }
}
