/*
 * Plays several launches of the game on one data folder, so that a preference can reach the next
 * launch only through the store file. Launch starts a host with a newly opened file store, Click
 * and Tap drive it through buttons and simulated keys, and each host is shut down before the next
 * one starts. The folder and log are shared by the launches of one test; xUnit creates the class
 * anew for each test case, so cases do not see each other's files.
 */
using Mousehold.Engine.Audio;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold.Game.Tests.Saving;

/// <summary>Volume, mute, full screen and rebound controls: set on the settings screen, on disk, in effect in the next game.</summary>
public sealed class PlayerPreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    // A new host on the same data folder is the next launch.
    private GameHost Launch(int scene)
    {
        var host = (GameTestHost.Builder with { Seed = 1, Store = new JsonFileKeyValueStore(_folder.File("store.json"), _log) }).Start(scene);
        host.RunFrames(2);
        return host;
    }

    private static void Click(GameHost host, string name)
    {
        host.Named(name).GetComponent<Button>()!.Click();
        host.RunFrames(2);
    }

    /// <summary>
    /// The key is held for two frames and then up for two, so the game sees both the press and the
    /// release before the next step.
    /// </summary>
    private static void Tap(GameHost host, string key)
    {
        host.Devices.SetKey(key, true);
        host.RunFrames(2);
        host.Devices.SetKey(key, false);
        host.RunFrames(2);
    }

    [Fact]
    public void Sound_and_window_choices_take_effect_at_once_and_come_back_at_the_next_launch()
    {
        var menu = Launch(GameContent.MenuSceneIndex);
        Click(menu, "SettingsButton");
        menu.Named("VolumeSlider").GetComponent<Slider>()!.Value = 0.3f;
        Click(menu, "MuteButton");
        Click(menu, "FullscreenOption");
        // Muting brings the effective volume to 0 but leaves the master volume at 0.3, so unmuting
        // can return to it.
        Assert.Equal((0.3f, true, 0f), (AudioSettings.Of(menu).MasterVolume, AudioSettings.Of(menu).Muted, AudioSettings.Of(menu).EffectiveVolume));
        Assert.True(DisplaySettings.Of(menu).Fullscreen);
        Assert.Equal("muted", menu.Named("VolumeValue").GetComponent<Label>()!.Text);
        // The caption names what the next click does, hence "Sound on" while muted.
        Assert.Equal("Sound on", menu.Named("MuteButton").GetComponentInChildren<Label>()!.Text);
        Click(menu, "BackButton");
        menu.Shutdown();

        var next = Launch(GameContent.MenuSceneIndex);
        Assert.Equal(0.3f, AudioSettings.Of(next).MasterVolume, 4);
        Assert.True(AudioSettings.Of(next).Muted);
        Assert.True(DisplaySettings.Of(next).Fullscreen);
        next.Shutdown();
    }

    [Fact]
    public void A_rebound_key_works_in_the_next_game_and_reset_brings_the_old_one_back()
    {
        var menu = Launch(GameContent.MenuSceneIndex);
        Click(menu, "SettingsButton");
        Click(menu, "ControlsButton");
        Click(menu, "EatKey");
        // The dots show that the screen is waiting; the next key tapped becomes the binding.
        Assert.Equal("...", menu.Named("EatKey").GetComponentInChildren<Label>()!.Text);
        Tap(menu, "x");
        Assert.Equal("X", menu.Named("EatKey").GetComponentInChildren<Label>()!.Text);
        // Escape while choosing keeps the old key and leaves the screens open.
        Click(menu, "QuestsKey");
        Tap(menu, "escape");
        Assert.Equal("Q", menu.Named("QuestsKey").GetComponentInChildren<Label>()!.Text);
        Assert.True(menu.Named("ControlsPanel").ActiveSelf);
        // The first escape was used up by the pending choice. This one closes the controls panel,
        // and only that: the settings screen behind it stays open.
        Tap(menu, "escape");
        Assert.False(menu.Named("ControlsPanel").ActiveSelf);
        Assert.True(menu.Named(SettingsScreen.RootName).ActiveSelf);
        Click(menu, "BackButton");
        menu.Shutdown();

        var game = Launch(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(game);
        var eat = game.Find<EatButtonScript>();
        eat.SetInteractable(true);
        game.Devices.SetKey("x", true);
        game.RunFrames(2);
        // Checked while the key is still down, as the flag stands for a held button.
        Assert.True(eat.isButtonPressed);
        game.Devices.SetKey("x", false);
        game.RunFrames(2);
        Assert.Equal("X", game.Named("EatButton").Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "KeyCaption")
            .GetComponentInChildren<Label>()!.Text);
        game.Shutdown();

        var again = Launch(GameContent.MenuSceneIndex);
        Click(again, "SettingsButton");
        Click(again, "ControlsButton");
        Click(again, "ResetControlsButton");
        Assert.Equal("E", again.Named("EatKey").GetComponentInChildren<Label>()!.Text);
        // Reset removes the stored entry instead of writing the default bindings into it.
        Assert.False(again.Store.HasKey(InputBindingOverrides.StoreKey));
        again.Shutdown();
    }

    /// <summary>
    /// The last case is the control: its override fits and shows as X, which proves that the other
    /// three keep E because of their content and not because Install reads nothing.
    /// </summary>
    [Theory]
    // A key that does not exist would make the asset unreadable: the game's own bindings apply.
    [InlineData("{\"Shortcuts/Eat#0\":\"<Keyboard>/noSuchKey\"}", "E")]
    [InlineData("not json", "E")]
    [InlineData("{\"Shortcuts/Eat#7\":\"<Keyboard>/x\"}", "E")]
    [InlineData("{\"Shortcuts/Eat#0\":\"<Keyboard>/x\"}", "X")]
    public void Stored_overrides_that_do_not_fit_are_ignored(string stored, string eatKey)
    {
        var menu = Launch(GameContent.MenuSceneIndex);
        menu.Store.SetString(InputBindingOverrides.StoreKey, stored);
        // The store was changed after the launch, so the overrides have to be installed again, and
        // before the controls screen is opened to show them.
        InputBindingOverrides.Install(menu);
        Click(menu, "SettingsButton");
        Click(menu, "ControlsButton");
        Assert.Equal(eatKey, menu.Named("EatKey").GetComponentInChildren<Label>()!.Text);
        menu.Shutdown();
    }
}
