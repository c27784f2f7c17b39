/*
 * Builds hosts through the test builder and checks the outcome: which systems are registered and
 * in what order, and which scenes are listed and built. One test uses the launcher's set of
 * options, the other a bare test floor.
 */
using Mousehold.Engine.Audio;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Frame;

/// <summary>The host as the launcher puts it together: its systems in the declared stages, the hooks in their place.</summary>
public sealed class HostBuilderTests
{
    [Fact]
    public void A_launcher_host_runs_the_ad_network_before_the_recorder_and_the_interface_last()
    {
        using var recorder = new AudioRecorder(new MemoryStream());
        var host = (GameTestHost.Builder with
        {
            Seed = 3,
            Systems = [recorder],
            Platform = h => h.Services.Register<IAdNetwork>(LocalAdNetwork.Install(h)),
            Interface = true,
        }).Start(Mousehold.Game.Scenes.GameContent.GameSceneIndex);

        var systems = host.Systems.Select(s => s.GetType()).ToList();
        Assert.True(systems.IndexOf(typeof(LocalAdNetwork)) < systems.IndexOf(typeof(AudioRecorder)));
        Assert.Equal(typeof(UiEventSystem), systems[^1]);
        // Turns each system's stage into its position in the declared order. The list must already
        // be sorted; systems sharing a stage give equal ranks, which is allowed.
        var ranks = host.Systems.Select(s => GameHostBuilder.SystemOrder.ToList().IndexOf(s.Stage)).ToList();
        Assert.Equal(ranks.Order(), ranks);
        host.RunFrames(3);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void A_test_floor_replaces_the_flat_and_keeps_the_scenes_after_it()
    {
        var built = new List<string>();
        var host = (GameTestHost.Builder with
        {
            Floor = scene => built.Add(scene.Name),
            Scenes = [new SceneDefinition("Next", scene => built.Add(scene.Name))],
            GameSetUp = false,
        }).Start(0);

        Assert.Equal(["Test"], built);
        // Next comes after the floor in the build list, yet its builder has not run, since only
        // scene 0 was started.
        Assert.Equal(["Test", "Next"], host.Scenes.BuildList.Select(s => s.Name));
        Assert.Null(host.GetSystem<UiEventSystem>());
    }
}
