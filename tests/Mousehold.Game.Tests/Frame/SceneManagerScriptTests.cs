/*
 * Exercises SceneManagerScript in a host of two scenes that each hold one. A request only marks
 * the load, which happens when the frame ends, so each test asks, runs a frame and then compares
 * the scene name and the load counter.
 */
namespace Mousehold.Game.Tests.Frame;

/// <summary>Immediate reloads and the next scene, without a loading screen.</summary>
public class SceneManagerScriptTests
{
    private static GameHost Started() =>
        GameTestHost.Load(scene => scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>(),
            new SceneDefinition("Second", scene => scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>()));

    [Fact]
    public void Reload_builds_the_active_scene_again_at_the_end_of_the_frame()
    {
        var host = Started();
        var manager = host.Find<SceneManagerScript>();
        manager.ReloadCurrentScene();
        Assert.Equal(1, host.Scenes.SceneLoads);
        host.RunFrames(1);
        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.Equal("Test", host.ActiveScene.Name);
        // The name is the same after a reload, so a different script instance is what proves the
        // scene was rebuilt.
        Assert.NotSame(manager, host.Find<SceneManagerScript>());
    }

    [Fact]
    public void Next_loads_the_following_scene_and_is_refused_on_the_last()
    {
        var host = Started();
        host.Find<SceneManagerScript>().LoadNextScene();
        host.RunFrames(1);
        Assert.Equal("Second", host.ActiveScene.Name);

        host.Find<SceneManagerScript>().LoadNextScene();
        host.RunFrames(1);
        Assert.Equal("Second", host.ActiveScene.Name);
        // One load for the first scene and one for the second; the refused request adds none.
        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.Contains(host.Errors(), m => m.Contains("no next scene"));
    }
}
