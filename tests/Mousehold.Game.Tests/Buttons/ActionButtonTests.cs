/*
 * Checks the action buttons' state directly on their scripts: alpha and raycast flag, the pressed
 * flag, the pick-up picture and the layout. Each test builds an ActionButtonScene, and most then
 * run one frame, because the first frame sets some buttons' starting state. Pointer handlers are
 * called by hand here, so no raycast decides whether a press arrives.
 */
using Mousehold.Engine;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Buttons;

public class ActionButtonTests
{
    private static readonly PointerEventData Pointer = new();

    // Alpha and raycast flag after the scene's creation step, then after the first frame.
    [Theory]
    [InlineData("EatButton", 1f, true, 0.2f, false)]
    [InlineData("PickUpButton", 1f, true, 0.2f, false)]
    [InlineData("DrinkButton", 0.2f, false, 0.2f, false)]
    [InlineData("SleepButton", 0.2f, false, 0.2f, false)]
    [InlineData("SaveButton", 1f, true, 1f, true)]
    [InlineData("InteractionButton", 1f, true, 1f, true)]
    [InlineData("QuestButton", 1f, true, 1f, true)]
    public void Each_button_starts_in_its_own_state(string name, float createdAlpha, bool createdTarget, float alpha, bool target)
    {
        var game = new ActionButtonScene();
        var image = ActionButtonScene.ImageOf(game.ByName(name));
        // No frame has run yet, so this is what creation alone leaves. Eat goes from (1, true) to
        // (0.2, false) in its first frame, while drink is dim from the start.
        Assert.Equal((createdAlpha, createdTarget), (image.Color.A, image.RaycastTarget));

        game.Host.Run();

        Assert.Equal((alpha, target), (image.Color.A, image.RaycastTarget));
    }

    [Fact]
    public void The_interaction_button_disables_its_ui_button_and_ignores_set_interactable()
    {
        var game = new ActionButtonScene();
        var interaction = game.Buttons.Interaction;
        game.Host.Run();

        interaction.SetInteractable(false);
        game.Host.Run(10);

        // The UI button being off does not dim the picture: the alpha stays 1 even after
        // SetInteractable(false) and ten more frames.
        Assert.Same(interaction.GetComponent<Button>(), interaction.interactionButton);
        Assert.False(interaction.interactionButton!.Interactable);
        Assert.Equal(1f, ActionButtonScene.ImageOf(interaction).Color.A);
    }

    [Fact]
    public void The_last_call_in_a_frame_decides_and_a_designed_tint_gives_way_to_white()
    {
        // The reddish tint is set before the scripts wake, to show that SetInteractable writes a
        // whole colour, white with alpha 1 or 0.2, and does not merely change the alpha of the
        // designed one.
        var game = new ActionButtonScene(b => ActionButtonScene.ImageOf(b.Eat).Color = new Color(1f, 0.3f, 0.3f));
        game.Host.Run();
        var eat = game.Buttons.Eat;

        eat.SetInteractable(true);
        Assert.Equal(Color.White, ActionButtonScene.ImageOf(eat).Color);
        eat.SetInteractable(false);
        game.Host.Run();

        Assert.Equal(new Color(1f, 1f, 1f, 0.2f), ActionButtonScene.ImageOf(eat).Color);
        Assert.False(ActionButtonScene.ImageOf(eat).RaycastTarget);
    }

    [Fact]
    public void The_flag_is_held_from_down_to_up_even_when_the_button_turns_non_interactable_meanwhile()
    {
        var game = new ActionButtonScene();
        game.Host.Run();
        var eat = game.Buttons.Eat;
        eat.SetInteractable(true);

        eat.OnPointerDown(Pointer);
        // Turning the button off must not clear the flag, or an action held by the player would
        // break off halfway. Only the pointer coming up ends it.
        eat.SetInteractable(false);
        game.Host.Run(5);
        Assert.True(eat.isButtonPressed);

        eat.OnPointerUp(Pointer);
        Assert.False(eat.isButtonPressed);
    }

    [Fact]
    public void Set_interactable_before_the_first_frame_is_overruled_by_the_first_frame()
    {
        var game = new ActionButtonScene();

        // Code that wants a button usable has to call this after the first frame, since that frame
        // puts eat back to its dim state.
        game.Buttons.Eat.SetInteractable(true);
        game.Host.Run();

        Assert.False(ActionButtonScene.ImageOf(game.Buttons.Eat).RaycastTarget);
    }

    [Fact]
    public void Pick_up_shows_the_put_down_picture_while_carrying_and_the_first_frame_picture_otherwise()
    {
        var designed = new Sprite("designed", []);
        var game = new ActionButtonScene(b => ActionButtonScene.ImageOf(b.PickUp).Sprite = designed);
        game.Host.Run();
        var pickUp = game.Buttons.PickUp;
        var image = ActionButtonScene.ImageOf(pickUp);

        // Asking for the normal picture before the other was ever shown must already give the
        // designed sprite, so it has to be remembered by the end of the first frame.
        pickUp.SwitchButtonImage(false);
        Assert.Same(designed, image.Sprite);

        pickUp.SwitchButtonImage(true);
        Assert.Same(pickUp.alternativeButtonSprite, image.Sprite);
        Assert.Equal("icon-put-down", image.Sprite!.Name);

        pickUp.SwitchButtonImage(false);
        Assert.Same(designed, image.Sprite);
    }

    [Fact]
    public void The_buttons_sit_bottom_right_with_their_scene_names_and_icons()
    {
        var game = new ActionButtonScene();
        string[] names = ["EatButton", "PickUpButton", "DrinkButton", "SleepButton", "SaveButton", "InteractionButton"];

        foreach (var name in names)
        {
            var button = game.ByName(name);
            var rect = button.GetComponent<RectTransform>()!.CanvasRect;
            // The canvas is 1920 by 1080 with Y growing upwards, so bottom right means X above 960
            // and Y below 540. The top edge needs no check: a centre below 540 and a bottom at 0
            // or more keep it under 1080.
            Assert.True(rect.Center.X > 1920f / 2f && rect.Center.Y < 1080f / 2f, $"{name} at {rect}");
            Assert.True(rect.Min.X >= 0f && rect.Max.X <= 1920f && rect.Min.Y >= 0f, $"{name} off screen at {rect}");
            Assert.NotNull(ActionButtonScene.ImageOf(button).Sprite);
        }

        var centres = names.Select(n => game.ByName(n).GetComponent<RectTransform>()!.CanvasRect).ToList();
        // Starting j at i + 1 compares each pair once and no button with itself, which makes 15
        // pairs for the six names. Both lists share the same order, so the indices also name the
        // buttons.
        for (var i = 0; i < centres.Count; i++)
            for (var j = i + 1; j < centres.Count; j++)
                Assert.False(Overlap(centres[i], centres[j]), $"{names[i]} overlaps {names[j]}");
    }

    /// <summary>
    /// The comparisons are strict, so buttons that only touch do not overlap: spans 0 to 100 and
    /// 100 to 200 fail the test 100 &lt; 100.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
