/*
 * Runs the real game scene, pauses it with its own button and works the pause panel's further
 * buttons by click and key. PausedGame gives each test a fresh, already paused host; the checks
 * then read active objects, the time scale, the quit request and the stored settings.
 */
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Frame;

/// <summary>The pause panel's Settings and "Exit game" besides Resume and "Main menu".</summary>
public class PausePanelMenuTests
{
    private static GameHost PausedGame()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        host.Named("PauseButton").GetComponent<Button>()!.Click();
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// One full key press. Down and up each get a frame, so a second call counts as a new press and
    /// not as a key still held.
    /// </summary>
    private static void Escape(GameHost host)
    {
        host.Devices.SetKey("escape", true);
        host.RunFrames(1);
        host.Devices.SetKey("escape", false);
        host.RunFrames(1);
    }

    /// <summary>
    /// Looked up under the pause panel, and again after closing, so the lookup has to find the
    /// screen while it is inactive too.
    /// </summary>
    private static GameObject PauseSettings(GameHost host) =>
        host.Named("PausePanel").Transform.Find(SettingsScreen.RootName)!.GameObject;

    [Fact]
    public void Exit_game_closes_the_program_from_the_pause_panel()
    {
        var host = PausedGame();
        Assert.False(host.QuitRequested);
        host.Named("ExitGameButton").GetComponent<Button>()!.Click();
        Assert.True(host.QuitRequested);
    }

    // Escape over the settings closes them and leaves the game paused; the next Escape resumes.
    [Fact]
    public void Settings_open_over_the_paused_game_and_escape_steps_back_one_screen_at_a_time()
    {
        var host = PausedGame();
        host.Named("PauseSettingsButton").GetComponent<Button>()!.Click();
        host.RunFrames(1);
        Assert.True(PauseSettings(host).ActiveInHierarchy);
        // The panel's own window and the pause button step aside for it.
        Assert.False(host.Named("PausePanel").Transform.Find("Window")!.GameObject.ActiveSelf);
        Assert.False(host.Named("PauseButton").ActiveSelf);

        Escape(host);
        Assert.False(PauseSettings(host).ActiveInHierarchy);
        Assert.True(host.Named("PausePanel").ActiveSelf);
        // The first Escape closed only the settings; game time still stands.
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(host.Named("PauseButton").ActiveSelf);

        Escape(host);
        Assert.False(host.Named("PausePanel").ActiveSelf);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_choice_made_in_the_pause_settings_is_stored()
    {
        var host = PausedGame();
        host.Named("PauseSettingsButton").GetComponent<Button>()!.Click();
        host.RunFrames(1);
        host.Named("FixedCameraOption").GetComponent<Button>()!.Click();
        // Read straight after the click with no frame between, so the choice is stored at once and
        // not when the screen closes.
        Assert.Equal(1, host.Store.GetInt(Scripts.SaveKeys.CameraSettingsType));
    }
}
