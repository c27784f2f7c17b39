using Mousehold.Game.Scripts.Zones;
using Mousehold.Game.Tests.Saving;

namespace Mousehold.Game.Tests.World;

/// <summary>
/// The water bottle and the house answer the need while the mouse is there, not only at the doorway: a mouse
/// waiting inside becomes able to drink or sleep as soon as its meter falls far enough, and a dim button's
/// reason says what actually holds it back.
/// </summary>
public class ZoneFollowsNeedTests
{
    public static TheoryData<float, int, bool, string?> DrinkCases => new()
    {
        // drink level reached while standing there, doses left -> usable, reason of the dim button
        { 0.7f, 4, true, null },
        { 0f, 4, true, null },
        { 0.72f, 4, false, DrinkZoneScript.NotThirstyReason },
        { 0.3f, 0, false, DrinkZoneScript.EmptyReason },
        { 0.9f, 0, false, DrinkZoneScript.EmptyReason },
    };

    [Theory]
    [MemberData(nameof(DrinkCases))]
    public void At_the_bottle_the_drink_button_follows_the_meter_and_the_water(float drink, int doses, bool usable, string? reason)
    {
        // Arrives not thirsty: the button is dim.
        var rig = WorldRig.Started(drink: 0.95f, doses: doses);
        rig.MoveTo(WorldRig.AtDrinker);
        Assert.False(rig.ButtonUsable);

        // The meter falls while it waits there.
        rig.Player.drinkSlider!.slider!.Value = drink;
        rig.Player.drinkSlider.needsValue = drink;
        rig.Host.RunFrames(2);

        Assert.True(rig.ButtonShown);
        Assert.Equal(usable, rig.ButtonUsable);
        Assert.Equal(reason, rig.Button.dimReasonHere);
    }

    [Theory]
    [InlineData(0.5f, true, null)]
    [InlineData(0.1f, true, null)]
    [InlineData(0.55f, false, SleepZoneScript.NotTiredReason)]
    public void In_the_house_the_sleep_button_follows_the_meter(float sleep, bool usable, string? reason)
    {
        var game = new SaveScene(levels: new Rigs.Levels { Sleep = 0.9f });
        game.Run(2);
        game.EnterZone();
        Assert.False(game.SleepButton.IsInteractable);

        game.SetMeter(game.Player.sleepSlider!, sleep);
        game.Run(3);

        Assert.True(game.SleepButton.GameObject.ActiveSelf);
        Assert.Equal(usable, game.SleepButton.IsInteractable);
        Assert.Equal(reason, game.SleepButton.dimReasonHere);
    }

    [Fact]
    public void A_dim_drink_key_at_a_full_meter_says_not_thirsty_instead_of_asking_for_thirst()
    {
        var rig = WorldRig.Started(drink: 0.95f);
        rig.MoveTo(WorldRig.AtDrinker);
        rig.Host.Devices.SetKey("r", true);
        rig.Host.RunFrames(2);
        rig.Host.Devices.SetKey("r", false);
        rig.Host.RunFrames(1);
        Assert.Equal(DrinkZoneScript.NotThirstyReason, rig.Host.Find<ScreenMessagesScript>().CurrentText);
    }
}
