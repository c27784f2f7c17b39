/*
 * Drives the real menu scene with clicks, a key and a gamepad button, and reads the result from
 * which objects are active. Each host saves to a JSON file in the test's own temporary folder, so
 * a test starts without stored settings. The choice is checked through a second store opened on
 * the same path, which sees only what reached the disk.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Saving;

/// <summary>The settings screen in the real menu: reached from Settings, closed by Back, Escape or Start, written to disk on closing.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("store.json");

    /// <summary>
    /// The with expression changes a copy of the shared builder, so the seed and store apply to
    /// this host alone. Two frames run before a test looks anything up.
    /// </summary>
    private GameHost Menu()
    {
        var host = (GameTestHost.Builder with { Seed = 1, Store = new JsonFileKeyValueStore(StorePath, _log) }).Start(GameContent.MenuSceneIndex);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Calls the button directly instead of going through a hit test, so it does not show that a
    /// finger could reach it. The frame afterwards lets the click take effect.
    /// </summary>
    private static void Click(GameHost host, string name)
    {
        host.Named(name).GetComponent<Button>()!.Click();
        host.RunFrames(1);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("escape")]
    [InlineData("start")]
    public void The_screen_opens_from_the_menu_and_closes_back_to_it_with_the_choice_on_disk(string how)
    {
        var host = Menu();
        var screen = host.Named(SettingsScreen.RootName);
        Assert.False(screen.ActiveSelf);

        Click(host, "SettingsButton");
        Assert.True(screen.ActiveSelf);
        Assert.False(host.Named("PlayButton").ActiveSelf);
        // With nothing stored the free look camera is marked, so picking the fixed one is a real
        // change that moves the mark.
        Assert.True(host.Named("FreeLookCameraSettingsFill").ActiveSelf);
        Click(host, "FixedCameraOption");
        Assert.True(host.Named("FixedCameraSettingsFill").ActiveSelf);
        Assert.False(host.Named("FreeLookCameraSettingsFill").ActiveSelf);

        switch (how)
        {
            case "back":
                Click(host, "BackButton");
                break;
            case "escape":
                host.Devices.SetKey(Key.Escape, true);
                host.RunFrames(1);
                host.Devices.SetKey(Key.Escape, false);
                break;
            default:
                var pad = host.Devices.GetGamepad(0);
                pad.IsConnected = true;
                pad.SetButton(GamepadButton.Start, true);
                host.RunFrames(1);
                break;
        }

        Assert.False(screen.ActiveSelf);
        Assert.True(host.Named("PlayButton").ActiveSelf);
        Assert.True(host.Named("SettingsButton").ActiveSelf);
        // Choosing the fixed camera is stored as 1. The host's own store is not asked, since it
        // could answer from memory.
        Assert.Equal(1, new JsonFileKeyValueStore(StorePath, _log).GetInt("CameraSettingsType"));
    }

    [Fact]
    public void Escape_in_the_menu_without_the_screen_open_does_nothing()
    {
        var host = Menu();
        host.Devices.SetKey(Key.Escape, true);
        // The key stays down for both frames, and Escape must neither open the screen nor leave
        // the menu scene.
        host.RunFrames(2);
        Assert.False(host.Named(SettingsScreen.RootName).ActiveSelf);
        Assert.True(host.Named("PlayButton").ActiveSelf);
        Assert.Equal("Menu", host.ActiveScene.Name);
    }
}
