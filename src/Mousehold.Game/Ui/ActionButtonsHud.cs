using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>
/// Builds the on-screen action buttons under a canvas, anchored to its bottom-right corner. The two rows
/// leave the corner itself (below <see cref="LowerRowY"/> − half a button) free for the jump and attack
/// buttons (the lowest 260 units). Positions are the button centres in canvas units from that corner.
/// </summary>
public static class ActionButtonsHud
{
    public const float ButtonSize = 140f;
    public const float LowerRowY = 330f;
    public const float UpperRowY = 490f;

    public static readonly Vector2 EatPosition = new(-120f, LowerRowY);
    public static readonly Vector2 PickUpPosition = new(-290f, LowerRowY);
    public static readonly Vector2 InteractionPosition = new(-460f, LowerRowY);
    public static readonly Vector2 DrinkPosition = new(-120f, UpperRowY);
    public static readonly Vector2 SleepPosition = new(-290f, UpperRowY);
    public static readonly Vector2 SavePosition = new(-460f, UpperRowY);

    public static EatButtonScript CreateEatButton(Transform canvas, Vector2? position = null) =>
        Create<EatButtonScript>(canvas, "EatButton", IconSprites.Eat(), position ?? EatPosition);

    /// <summary>The pick-up button, with the "put down" picture for while the mouse carries something.</summary>
    public static PickUpButtonScript CreatePickUpButton(Transform canvas, Vector2? position = null)
    {
        var button = Create<PickUpButtonScript>(canvas, "PickUpButton", IconSprites.PickUp(), position ?? PickUpPosition);
        button.alternativeButtonSprite = IconSprites.PutDown();
        return button;
    }

    public static DrinkButtonScript CreateDrinkButton(Transform canvas, Vector2? position = null) =>
        Create<DrinkButtonScript>(canvas, "DrinkButton", IconSprites.Drink(), position ?? DrinkPosition);

    public static SleepButtonScript CreateSleepButton(Transform canvas, Vector2? position = null) =>
        Create<SleepButtonScript>(canvas, "SleepButton", IconSprites.Sleep(), position ?? SleepPosition);

    public static SaveButtonSctipt CreateSaveButton(Transform canvas, Vector2? position = null) =>
        Create<SaveButtonSctipt>(canvas, "SaveButton", IconSprites.Save(), position ?? SavePosition);

    /// <summary>The interaction button; it carries a UI button, which its script disables on the first frame.</summary>
    public static InteractionButtonScript CreateInteractionButton(Transform canvas, Vector2? position = null)
    {
        var go = HudPicture.Create(canvas, "InteractionButton", new Vector2(1f, 0f), position ?? InteractionPosition, ButtonSize, IconSprites.Interact());
        go.AddComponent<Button>();
        return go.AddComponent<InteractionButtonScript>();
    }

    /// <summary>All six action buttons at their usual places.</summary>
    public static ActionButtons CreateAll(Transform canvas) => new(
        CreateEatButton(canvas),
        CreatePickUpButton(canvas),
        CreateDrinkButton(canvas),
        CreateSleepButton(canvas),
        CreateSaveButton(canvas),
        CreateInteractionButton(canvas));

    private static T Create<T>(Transform canvas, string name, Sprite sprite, Vector2 position) where T : ButtonBase, new()
    {
        // The image comes first: the drink, sleep and save buttons take it in their creation step.
        return HudPicture.Create(canvas, name, new Vector2(1f, 0f), position, ButtonSize, sprite).AddComponent<T>();
    }
}
