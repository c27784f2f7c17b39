namespace Mousehold.Game.Scripts.Buttons;

/// <summary>The sleep button; the sleep zone shows, hides and enables it.</summary>
public class SleepButtonScript : ButtonBase
{
    // At creation: the sleep zone hides the object on its first frame, before this button could run one.
    protected override void Awake()
    {
        TakeOwnImage();
        SetInteractable(false);
    }
}
