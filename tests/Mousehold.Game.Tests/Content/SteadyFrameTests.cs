using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>The real game scene, once settled, runs its frames without making garbage.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void A_settled_game_frame_allocates_nothing_with_the_mouse_resting_on_a_button()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(host);
        host.RunSeconds(3f);
        var eat = host.Named("EatButton").GetComponent<Image>()!;
        var rect = ui.DrawList[ui.DrawList.IndexOf(eat)].ScreenRect;
        host.Devices.MousePosition = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        host.RunFrames(30);

        // The smallest of three windows counts, so a one-off allocation in one or two of them is
        // forgiven, while garbage made every frame shows in all three.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    // A minute of play as the headless game runs it (seed 7, 60 frames a second, the mouse kept alive): hints
    // done, pests walking into lying food's zones, the way marker's first plans and the pests' delayed checks
    // all come and go, and the first time each happened a list or a pool used to grow in that frame.
    [Fact]
    public void No_frame_of_a_minute_of_play_allocates()
    {
        var host = (GameTestHost.Builder with { Seed = 7, Interface = true }).Start(GameContent.GameSceneIndex);
        Mousehold.Game.Diagnostics.BenchCrowd.KeepMouseAlive(host.ActiveScene);
        host.Run(330, 1f / 60f);
        var loads = host.Scenes.SceneLoads;

        var allocating = new List<string>();
        for (var i = 0; i < 4000; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(1f / 60f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {host.Time.FrameCount}: {bytes} B");
        }

        Assert.Equal(loads, host.Scenes.SceneLoads);
        Assert.Empty(allocating);
    }
}
