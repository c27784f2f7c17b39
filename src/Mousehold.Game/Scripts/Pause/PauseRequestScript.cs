namespace Mousehold.Game.Scripts.Pause;

/// <summary>
/// The desktop habits of pausing: Escape toggles the pause panel and losing the window's focus pauses,
/// both through the pause menu's own operations. It sits outside the panel, which is inactive while the
/// game runs. The keyboard binding and the window's focus event call in here.
/// </summary>
public class PauseRequestScript : Component
{
    public PauseScript? pauseScript;

    public bool IsPaused => pauseScript!.GameObject.ActiveSelf;

    public void TogglePause()
    {
        if (IsPaused) pauseScript!.ResumeGame();
        else pauseScript!.PauseGame();
    }

    public void PauseOnFocusLost()
    {
        if (!IsPaused) pauseScript!.PauseGame();
    }
}
