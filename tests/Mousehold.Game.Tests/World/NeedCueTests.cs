namespace Mousehold.Game.Tests.World;

/// <summary>The markers over the water and the wheel: shown while that need is low and the mouse is elsewhere.</summary>
public class NeedCueTests
{
    [Theory]
    [InlineData(0.7f, false, 4, true)]
    [InlineData(0.71f, false, 4, false)]
    [InlineData(0.3f, true, 4, false)]
    [InlineData(0.3f, false, 0, false)]
    public void The_water_marker_shows_while_a_drink_would_help(float drink, bool atSource, int doses, bool shown)
    {
        var rig = WorldRig.Started(drink: drink, doses: doses);
        var cue = rig.AddCue(rig.Player.drinkSlider!, 0.7f, rig.DrinkMeter, rig.Drinker);
        if (atSource) rig.MoveTo(WorldRig.AtDrinker);

        rig.Host.RunSeconds(1.5f);

        Assert.Equal(shown, cue.IsShown);
        Assert.Equal(shown ? 1f : 0f, cue.marker!.LocalScale.X, 2);
    }

    [Fact]
    public void The_play_marker_comes_and_goes_with_happiness()
    {
        var rig = WorldRig.Started(happiness: 0.6f);
        var cue = rig.AddCue(rig.Player.happinessSlider!, 0.5f, rig.HappinessMeter, null);
        rig.Host.RunSeconds(1f);
        Assert.False(cue.IsShown);

        rig.Player.happinessSlider!.ReduceValue(0.2f);
        rig.Host.RunSeconds(1.5f);
        Assert.True(cue.IsShown);
        Assert.Equal(1f, cue.marker!.LocalScale.X, 2);

        // Running in the wheel: the meter itself is shown there, so the marker steps back.
        rig.MoveTo(WorldRig.InWheel);
        Assert.False(cue.IsShown);
    }
}
