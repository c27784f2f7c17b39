/*
 * Covers pausing from every entry point: direct calls, Escape, a gamepad's Start and loss of
 * focus, and the way back to the menu. Started builds a menu scene and a game scene with the real
 * pause interface and starts in the game. The tests then compare the host's time scale with the
 * panel's visibility, which have to change together, and use a slowed scene load to see what
 * happens while quitting.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Game.Tests.Frame;

/// <summary>Pausing is the time scale and the panel; Escape, a gamepad's Start and focus loss go through the same operations.</summary>
public class PauseTests
{
    /// <summary>
    /// The fields are filled while the game scene is built, so they are valid only once Started has
    /// returned.
    /// </summary>
    private sealed class Rig
    {
        public GameHost Host = null!;
        public PauseScript Pause = null!;
        public PauseRequestScript Requests = null!;
        public GameObject Canvas = null!;
        public SceneManagerScript SceneManager = null!;
    }

    private static Rig Started()
    {
        var rig = new Rig();
        var game = new SceneDefinition("Game", scene =>
        {
            // The game's own interface pieces: the pause panel over the canvas, the loading screen and the requests.
            var hud = new Mousehold.Game.Scenes.Hud(scene);
            (_, rig.Requests) = Mousehold.Game.Scenes.Areas.InterfaceArea.BuildPause(scene, hud);
            rig.Pause = hud.Pause;
            rig.Canvas = hud.Canvas;
            rig.SceneManager = scene.CreateObject("SceneManager").AddComponent<SceneManagerScript>();
        });
        // The menu is scene 0, where quitting returns to.
        rig.Host = (GameTestHost.Builder with { Scenes = [new SceneDefinition("Menu", scene => scene.CreateObject("Title")), game] }).Start(1);
        rig.Host.RunFrames(1);
        return rig;
    }

    private static bool Shown(Rig rig) => rig.Pause.GameObject.ActiveSelf;

    /// <summary>
    /// Repeating a call must not toggle: pausing twice stays paused, and resuming a game that was
    /// never paused leaves it running.
    /// </summary>
    [Theory]
    [InlineData("pause", 0f, true)]
    [InlineData("pause pause", 0f, true)]
    [InlineData("resume", 1f, false)]
    [InlineData("pause resume", 1f, false)]
    [InlineData("pause resume pause", 0f, true)]
    public void Pause_and_resume_set_the_time_scale_and_the_panel(string calls, float timeScale, bool shown)
    {
        var rig = Started();
        foreach (var call in calls.Split(' '))
        {
            if (call == "pause") rig.Pause.PauseGame();
            else rig.Pause.ResumeGame();
        }
        Assert.Equal(timeScale, rig.Host.Time.TimeScale);
        Assert.Equal(shown, Shown(rig));
    }

    [Fact]
    public void Quitting_while_paused_returns_to_the_menu_at_normal_speed()
    {
        var rig = Started();
        // Makes the load take three frames, so the state just after QuitGame can be seen before
        // the menu replaces the scene.
        rig.Host.Scenes.AsyncLoadFrames = 3;
        rig.Pause.PauseGame();
        rig.Pause.QuitGame();
        // The speed is restored at once, before any frame runs; a scale of 0 would otherwise carry
        // over into the menu.
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Canvas.ActiveSelf);
        rig.Host.RunFrames(3);
        Assert.Equal("Menu", rig.Host.ActiveScene.Name);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void A_death_reload_falling_due_while_quitting_does_not_replace_the_menu()
    {
        var rig = Started();
        // Keeps the load going long enough for the reload, due after 0.05 of game time, to fall
        // within it.
        rig.Host.Scenes.AsyncLoadFrames = 20;
        // The mouse died just before the pause: its reload is due shortly after game time runs again.
        rig.SceneManager.Invoke(nameof(SceneManagerScript.ReloadCurrentScene), 0.05f);
        rig.Pause.PauseGame();
        rig.Pause.QuitGame();
        var loadsBefore = rig.Host.Scenes.SceneLoads;
        rig.Host.RunFrames(25);
        Assert.Equal("Menu", rig.Host.ActiveScene.Name);
        // Exactly one load more: the menu's own. A reload that got through would count as a
        // second.
        Assert.Equal(loadsBefore + 1, rig.Host.Scenes.SceneLoads);
    }

    /// <summary>
    /// A null key stands for the gamepad's Start button.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void Escape_or_start_opens_the_panel_and_a_second_press_closes_it(Key? key)
    {
        var rig = Started();
        void Press(bool down)
        {
            if (key is { } k) rig.Host.Devices.SetKey(k, down);
            else
            {
                var pad = rig.Host.Devices.GetGamepad(0);
                pad.IsConnected = true;
                pad.SetButton(GamepadButton.Start, down);
            }
            rig.Host.RunFrames(1);
        }

        Press(true);
        Assert.True(Shown(rig));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        // Letting go must change nothing; only a new press toggles.
        Press(false);
        Assert.True(Shown(rig));
        Press(true);
        Assert.False(Shown(rig));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_and_getting_it_back_does_not_resume()
    {
        var rig = Started();
        rig.Host.SetFocus(false);
        Assert.True(Shown(rig));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        rig.Host.SetFocus(true);
        // A second loss of focus while already paused must not act as a toggle and resume the
        // game.
        rig.Host.SetFocus(false);
        Assert.True(Shown(rig));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void Nothing_pauses_while_the_loading_screen_has_replaced_the_interface()
    {
        var rig = Started();
        // No frame is run below, so the load started by QuitGame is still pending when the pause
        // requests arrive.
        rig.Host.Scenes.AsyncLoadFrames = 5;
        rig.Pause.QuitGame();
        rig.Host.SetFocus(false);
        rig.Requests.TogglePause();
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(Shown(rig));
    }
}
