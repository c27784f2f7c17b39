namespace Mousehold.Game.Scripts.Buttons;

/// <summary>The drink button; the drink zone shows, hides and enables it.</summary>
public class DrinkButtonScript : ButtonBase
{
    // At creation rather than on the first frame: the drink zone may hide the object before it ever runs a frame.
    protected override void Awake()
    {
        TakeOwnImage();
        SetInteractable(false);
    }
}
