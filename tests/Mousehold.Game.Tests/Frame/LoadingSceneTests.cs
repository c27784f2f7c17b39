/*
 * Checks a scene change made through LoadingScene: the arithmetic of its fill, the swap of
 * canvases, the arrival and the refusal of a bad index. Started builds a two-scene host, hands the
 * script its canvases and fill image, and runs one frame before a test calls it. The tests then
 * step the host frame by frame, because the load spreads over AsyncLoadFrames frames and what the
 * fill shows depends on which frame has ended.
 */
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Frame;

/// <summary>Scene switches behind the loading screen, whose fill shows progress / 0.9.</summary>
public class LoadingSceneTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.95f, 1f)]
    [InlineData(1f, 1f)]
    public void The_fill_is_the_progress_over_0_9_held_within_0_and_1(float progress, float fill)
    {
        Assert.Equal(fill, LoadingScene.FillForProgress(progress), 5);
    }

    private sealed class Rig
    {
        public GameHost Host = null!;
        public LoadingScene Loading = null!;
        public GameObject Main = null!;
        public GameObject Screen = null!;
        public Image Fill = null!;
    }

    private static Rig Started()
    {
        var rig = new Rig();
        rig.Host = GameTestHost.Load(scene =>
        {
            rig.Main = scene.CreateObject("MainCanvas");
            rig.Screen = scene.CreateObject("LoadingCanvas");
            rig.Fill = scene.CreateObject("Fill", rig.Screen.Transform).AddComponent<Image>();
            // Starts away from 0, so a later reading of 0 shows that the loading routine wrote the
            // fill.
            rig.Fill.FillAmount = 0.3f;
            rig.Screen.SetActive(false);
            rig.Loading = scene.CreateObject("SceneFlow").AddComponent<LoadingScene>();
            rig.Loading.mainCanvas = rig.Main;
            rig.Loading.loadingCanvas = rig.Screen;
            rig.Loading.loadingImageFill = rig.Fill;
        }, new SceneDefinition("Next", scene => scene.CreateObject("Arrived")));
        // With two loading frames, one frame leaves the old scene active and the second brings the
        // new one.
        rig.Host.Scenes.AsyncLoadFrames = 2;
        rig.Host.RunFrames(1);
        return rig;
    }

    [Fact]
    public void Loading_swaps_the_canvases_fills_from_the_first_frame_and_arrives()
    {
        var rig = Started();
        rig.Loading.LoadScene(1);
        Assert.True(rig.Screen.ActiveSelf);
        Assert.False(rig.Main.ActiveSelf);
        // The routine's first pass runs at once and reads the untouched progress.
        Assert.Equal(0f, rig.Fill.FillAmount);

        // Each pass reads the progress the engine reported at the end of the frame before.
        rig.Host.RunFrames(1);
        Assert.Equal("Test", rig.Host.ActiveScene.Name);
        Assert.Equal(0f, rig.Fill.FillAmount);

        rig.Host.RunFrames(1);
        // Halfway through the two frames the progress is 0.45, and 0.45 / 0.9 gives 0.5.
        Assert.Equal(0.5f, rig.Fill.FillAmount, 5);
        Assert.Equal("Next", rig.Host.ActiveScene.Name);
    }

    [Fact]
    public void Reloading_loads_the_active_scene_again_behind_the_screen()
    {
        var rig = Started();
        rig.Loading.ReloadCurrentScene();
        Assert.True(rig.Screen.ActiveSelf);
        rig.Host.RunFrames(3);
        // The load in Started counts as the first and the reload as the second.
        Assert.Equal(2, rig.Host.Scenes.SceneLoads);
        Assert.Equal("Test", rig.Host.ActiveScene.Name);
    }

    [Fact]
    public void An_index_outside_the_scene_list_is_reported_and_nothing_changes()
    {
        var rig = Started();
        rig.Loading.LoadScene(5);
        Assert.False(rig.Screen.ActiveSelf);
        Assert.True(rig.Main.ActiveSelf);
        rig.Host.RunFrames(5);
        // Indexes 0 and 1 exist here. The count stays at the one load from Started, even after
        // more frames than a load would take.
        Assert.Equal(1, rig.Host.Scenes.SceneLoads);
        Assert.Contains(rig.Host.Errors(), m => m.Contains("scene index 5"));
    }
}
