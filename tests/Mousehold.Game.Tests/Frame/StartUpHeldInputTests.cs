using System.Numerics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Frame;

/// <summary>
/// A control held down while a game scene starts (a finger still on jump after a reload, a stick still
/// pushed) must not hide the progress bar during the first second, when the food and the other action
/// owners look for it: a food that missed it could never be eaten and failed on every contact.
/// </summary>
public class StartUpHeldInputTests
{
    [Theory]
    [InlineData("<Gamepad>/buttonSouth")]
    [InlineData("<Gamepad>/buttonWest")]
    [InlineData("<Gamepad>/leftStick")]
    public void A_control_held_through_the_start_leaves_every_food_its_progress_bar(string control)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        if (control.EndsWith("Stick", StringComparison.Ordinal)) host.Input.SetVirtualControl(control, new Vector2(0f, 1f));
        else host.Input.SetVirtualControl(control, 1f);

        host.RunSeconds(2f);

        var foods = host.ActiveScene.FindObjectsOfType<FoodScript>();
        Assert.NotEmpty(foods);
        Assert.All(foods, food => Assert.NotNull(food.processSlider));
        Assert.Empty(host.Errors());
    }
}
