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

        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
