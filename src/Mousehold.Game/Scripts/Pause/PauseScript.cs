namespace Mousehold.Game.Scripts.Pause;

/// <summary>
/// The pause menu, placed on the pause panel. Pausing is the time scale alone: everything on game time
/// stands still, and the game state is left as it is.
/// </summary>
public class PauseScript : Component
{
    public LoadingScene? loadingScene;

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void QuitGame()
    {
        // The menu is requested first, so the loading routine and the menu run at normal time.
        loadingScene!.LoadScene(0);
        Time.TimeScale = 1f;
    }
}
