using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>The pick-up button: shows <see cref="alternativeButtonSprite"/> while the mouse carries something.</summary>
public class PickUpButtonScript : ButtonBase
{
    public Sprite? defaultButtonSprite;
    public Sprite? alternativeButtonSprite;

    /// <summary>True while an item is held: the alternative ("put down") picture; false: the picture of the first frame.</summary>
    public void SwitchButtonImage(bool value)
    {
        if (buttonImage is null) return;
        buttonImage.Sprite = value ? alternativeButtonSprite : defaultButtonSprite;
    }

    protected override void Start()
    {
        TakeOwnImage();
        defaultButtonSprite = buttonImage?.Sprite;
        SetInteractable(false);
    }
}
