using Mousehold.Game.Scenes;
using Mousehold.Game.Tests.Content;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>
/// The way marker leads to the house when the mouse is tired and to the water when it is thirsty, and a
/// player who turns and walks the way it points gets there without knowing where anything is.
/// </summary>
public class WayMarkerTests
{
    private static (GameHost Host, PlayerScript Player, WayMarkerScript Marker) Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        return (host, host.Find<PlayerScript>(), host.Find<WayMarkerScript>());
    }

    private static void Set(NeedsSliderScript meter, float value)
    {
        meter.slider!.Value = value;
        meter.needsValue = value;
    }

    [Theory]
    [InlineData(0.9f, 0.9f, null)]
    [InlineData(0.45f, 0.9f, WayMarkerScript.HomeName)]
    [InlineData(0.9f, 0.6f, WayMarkerScript.WaterName)]
    [InlineData(0.3f, 0.6f, WayMarkerScript.HomeName)]  // the lower need first
    [InlineData(0.45f, 0.2f, WayMarkerScript.WaterName)]
    public void It_leads_to_the_place_of_the_lowest_need_that_has_one(float sleep, float drink, string? target)
    {
        var (host, player, marker) = Started();
        Set(player.sleepSlider!, sleep);
        Set(player.drinkSlider!, drink);
        host.RunFrames(2);
        Assert.Equal(target, marker.TargetName);
        Assert.Equal(target is not null, host.Named("WayMarker").ActiveSelf);
        if (target is not null) Assert.Equal(target, host.Named("WayMarkerText").GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Paused_or_dead_it_is_hidden()
    {
        var (host, player, marker) = Started();
        Set(player.sleepSlider!, 0.3f);
        host.RunFrames(2);
        Assert.True(host.Named("WayMarker").ActiveSelf);
        host.Time.TimeScale = 0f;
        host.RunFrames(1);
        Assert.False(host.Named("WayMarker").ActiveSelf);
        host.Time.TimeScale = 1f;
        player.TakeDamage(1000f);
        host.RunFrames(1);
        Assert.Null(marker.TargetName);
    }

    [Theory]
    [InlineData("Home", "SleepButton")]
    [InlineData("Water", "DrinkButton")]
    public void Turning_and_walking_the_way_it_points_reaches_the_place(string target, string button)
    {
        var p = new ScreenPlayer(seed: 1);
        var mouse = p.Mouse;
        // No fights on the way: the pests are put away.
        foreach (var pest in p.Host.ActiveScene.FindObjectsOfType<EnemyScript>()) pest.GameObject.SetActive(false);
        if (target == "Home") Set(mouse.sleepSlider!, 0.4f);
        else Set(mouse.drinkSlider!, 0.5f);
        p.Step(2);
        Assert.Equal(target, p.Marker.TargetName);

        var start = p.Played;
        while (!p.Lit(button))
        {
            Assert.True(p.Played - start < 60f, $"not at the {target} after 60 s: at {p.Position}, marker {p.Marker.TargetName} {p.Marker.Direction}");
            Assert.True(p.FollowMarker(), $"the marker went away at {p.Position}");
            p.Step();
        }
        p.Stop();
        Assert.True(p.Lit(button));
        // There, the marker has nothing more to say.
        Assert.Null(p.Marker.TargetName);
    }
}
