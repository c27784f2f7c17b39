namespace Mousehold.Game.Ui;

/// <summary>The action buttons of one scene, as <see cref="ActionButtonsHud.CreateAll"/> built them.</summary>
public sealed record ActionButtons(
    EatButtonScript Eat,
    PickUpButtonScript PickUp,
    DrinkButtonScript Drink,
    SleepButtonScript Sleep,
    SaveButtonSctipt Save,
    InteractionButtonScript Interaction)
{
    /// <summary>The six in their order on screen, as the shortcuts and the hint catchers list them.</summary>
    public ButtonBase[] InOrder() => [Eat, PickUp, Drink, Sleep, Save, Interaction];
}
