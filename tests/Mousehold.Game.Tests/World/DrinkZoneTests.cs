using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Tests.World;

/// <summary>
/// Drinking at the water drinker: the button shown in the zone, usable while thirsty enough and water is
/// left, one drink at a time on the shared bar, a dose and a quest report for each completed drink.
/// </summary>
public class DrinkZoneTests
{
    // The drink takes 2 s of game time on the bar; these frame counts sit safely either side of it.
    private const float NotYetDone = 1.8f;
    private const float SurelyDone = 2.2f;

    [Fact]
    public void The_button_is_hidden_until_the_mouse_comes()
    {
        var rig = WorldRig.Started();
        Assert.False(rig.ButtonShown);
        Assert.False(rig.DrinkMeter.isCloseToSource);
    }

    /// <summary>
    /// The thirst limit includes 0.7 itself; 0.71 is too full. An empty drinker blocks even a
    /// thirsty mouse, but the button is still shown, only unusable.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 4, true)]
    [InlineData(0.71f, 4, false)]
    [InlineData(0.2f, 0, false)]
    [InlineData(0f, 1, true)]
    public void On_entry_the_button_shows_and_works_only_when_thirsty_and_water_is_left(float drink, int doses, bool usable)
    {
        var rig = WorldRig.Started(drink: drink, doses: doses);

        rig.MoveTo(WorldRig.AtDrinker);

        Assert.True(rig.ButtonShown);
        Assert.Equal(usable, rig.ButtonUsable);
        Assert.True(rig.DrinkMeter.isCloseToSource);
    }

    [Fact]
    public void A_drink_fills_the_meter_in_two_seconds_takes_a_dose_and_reports_the_quest()
    {
        var rig = WorldRig.Started(drink: 0.2f);
        rig.MoveTo(WorldRig.AtDrinker);

        rig.PressDrink();
        rig.Host.RunFrames(1);
        Assert.False(rig.ButtonShown);
        Assert.False(rig.Button.isButtonPressed);
        Assert.True(rig.Bar.Slider.GameObject.ActiveSelf);
        Assert.True(rig.Sound.IsPlaying);

        rig.Host.RunSeconds(NotYetDone);
        Assert.Equal(4, rig.Drinker.GetWaterDose());
        Assert.Equal(0.2f, rig.Player.GetDrinkValue(), 5);

        rig.Host.RunSeconds(SurelyDone - NotYetDone);
        Assert.Equal(1f, rig.Player.GetDrinkValue());
        Assert.Equal(3, rig.Drinker.GetWaterDose());
        Assert.Equal(1, rig.Reports);
        Assert.False(rig.Sound.IsPlaying);
        Assert.False(rig.Zone.isNeedToDrink);

        // Staying on shows the button again, dim while the mouse is not thirsty, and saying so.
        rig.Host.RunSeconds(1f);
        Assert.True(rig.ButtonShown);
        Assert.False(rig.ButtonUsable);
        Assert.Equal(DrinkZoneScript.NotThirstyReason, rig.Button.dimReasonHere);
        rig.MoveTo(WorldRig.Outside);
        Assert.False(rig.DrinkMeter.isCloseToSource);
        rig.MoveTo(WorldRig.AtDrinker);
        Assert.True(rig.ButtonShown);
        Assert.False(rig.ButtonUsable); // full now
    }

    [Fact]
    public void Four_drinks_empty_a_four_dose_drinker_after_which_the_button_no_longer_works()
    {
        var rig = WorldRig.Started(drink: 0f, doses: 4);
        var heights = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // The drink before left the meter full, which would make the button unusable, so
            // thirst is restored before entering.
            rig.Player.drinkSlider!.SetStartSliderValue(0.01f);
            rig.MoveTo(WorldRig.AtDrinker);
            Assert.True(rig.ButtonUsable);
            rig.PressDrink();
            // The dose goes at about 2 s, so waiting 3.2 s gives the water over a second to sink
            // before its height is read.
            rig.Host.RunSeconds(SurelyDone + 1f);
            heights.Add(rig.Water.LocalScale.Y);
            rig.MoveTo(WorldRig.Outside);
        }

        Assert.Equal(0, rig.Drinker.GetWaterDose());
        Assert.Equal(4, rig.Reports);
        // Each dose lowers the water by a quarter of its first height, smoothly, so close to there after 1 s.
        var expected = new[] { 1.5f, 1f, 0.5f, 0f };
        // The expected heights mean a first height of 2 and a drop of 0.5 a dose; one decimal
        // allows for the smooth movement not having quite arrived.
        for (var i = 0; i < 4; i++) Assert.Equal(expected[i], heights[i], 1);

        // Thirst is ruled out as the cause, so the unusable button can only come from the empty
        // drinker.
        rig.Player.drinkSlider!.SetStartSliderValue(0.01f);
        rig.MoveTo(WorldRig.AtDrinker);
        Assert.True(rig.ButtonShown);
        Assert.False(rig.ButtonUsable);
    }

    [Fact]
    public void Breaking_off_gains_nothing_takes_no_dose_and_offers_the_drink_again_at_once()
    {
        var rig = WorldRig.Started(drink: 0.3f);
        rig.MoveTo(WorldRig.AtDrinker);
        rig.PressDrink();
        rig.Host.RunSeconds(1f);

        // What the stick does to a running bar.
        rig.Bar.Slider.GameObject.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.False(rig.Zone.isNeedToDrink);
        Assert.False(rig.Sound.IsPlaying);

        rig.Host.RunSeconds(SurelyDone);
        Assert.Equal(0.3f, rig.Player.GetDrinkValue(), 5);
        Assert.Equal(4, rig.Drinker.GetWaterDose());
        Assert.Equal(0, rig.Reports);
        // Still thirsty and still there: the drink is on offer again without walking away first.
        Assert.True(rig.ButtonShown);
        Assert.True(rig.ButtonUsable);

        rig.MoveTo(WorldRig.Outside);
        rig.MoveTo(WorldRig.AtDrinker);
        Assert.True(rig.ButtonShown);
        Assert.True(rig.ButtonUsable);
    }

    [Fact]
    public void Leaving_while_the_bar_runs_still_fills_the_meter_and_the_next_visit_settles_dose_and_quest()
    {
        var rig = WorldRig.Started(drink: 0.3f);
        rig.MoveTo(WorldRig.AtDrinker);
        rig.PressDrink();
        rig.Host.RunSeconds(0.5f);

        rig.MoveTo(WorldRig.Outside);
        // The drink stays pending and the meter still counts as close to the source, although the
        // mouse is outside; leaving does not cancel a running bar.
        Assert.True(rig.Zone.isNeedToDrink);
        Assert.True(rig.DrinkMeter.isCloseToSource);

        rig.Host.RunSeconds(SurelyDone);
        Assert.Equal(1f, rig.Player.GetDrinkValue());
        // The meter has its gain, but dose and report are still owed because nobody is in the
        // zone.
        Assert.Equal(4, rig.Drinker.GetWaterDose());
        Assert.Equal(0, rig.Reports);

        // Entering settles the finished drink once: one dose, one report, and the pending flag
        // cleared. The next exit can then reset the closeness flag, which the first one left set.
        rig.MoveTo(WorldRig.AtDrinker);
        Assert.Equal(3, rig.Drinker.GetWaterDose());
        Assert.Equal(1, rig.Reports);
        Assert.False(rig.Zone.isNeedToDrink);

        rig.MoveTo(WorldRig.Outside);
        Assert.False(rig.DrinkMeter.isCloseToSource);
        Assert.False(rig.ButtonShown);
    }
}
