/*
 * Sends presses through the UI event system, so that hit testing takes part, unlike tests that
 * call the pointer handlers themselves. Started installs the event system and runs the first
 * frame, after which eat is dim and takes no pointer. Each press or release is followed by at
 * least one frame, in which it is handled, before the flag is read.
 */
using Mousehold.Engine;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Buttons;

/// <summary>Presses that arrive through the screen, as a finger's do: the pointer-target flag decides whether a press starts.</summary>
public class ButtonPressTests
{
    private static (ActionButtonScene Game, UiEventSystem Ui) Started()
    {
        var game = new ActionButtonScene();
        var ui = UiEventSystem.Install(game.Host);
        game.Host.Run();
        return (game, ui);
    }

    [Fact]
    public void A_press_on_a_non_interactable_button_never_sets_the_flag()
    {
        var (game, ui) = Started();
        ui.PressElement("EatButton");
        game.Host.Run(3);
        Assert.False(game.Buttons.Eat.isButtonPressed);
    }

    [Fact]
    public void A_press_is_held_until_release_even_when_the_button_turns_non_interactable_meanwhile()
    {
        var (game, ui) = Started();
        var eat = game.Buttons.Eat;
        eat.SetInteractable(true);
        ui.PressElement("EatButton");
        game.Host.Run();
        Assert.True(eat.isButtonPressed);

        eat.SetInteractable(false);
        game.Host.Run(5);
        Assert.True(eat.isButtonPressed);

        ui.ReleaseElement("EatButton");
        game.Host.Run();
        Assert.False(eat.isButtonPressed);
    }

    [Fact]
    public void An_owner_that_clears_the_flag_needs_a_new_press_for_the_next_action()
    {
        var (game, ui) = Started();
        var pickUp = game.Buttons.PickUp;
        pickUp.SetInteractable(true);
        ui.PressElement("PickUpButton");
        game.Host.Run();
        // Plays the owner's part of using up the press. The finger is still down during the next
        // five frames, and holding it must not set the flag again.
        pickUp.isButtonPressed = false;
        game.Host.Run(5);
        Assert.False(pickUp.isButtonPressed);

        ui.ReleaseElement("PickUpButton");
        // This frame lets the release be handled by itself, so that the next press counts as a new
        // one.
        game.Host.Run();
        ui.PressElement("PickUpButton");
        game.Host.Run();
        Assert.True(pickUp.isButtonPressed);
    }
}
